using Engine;

namespace Game.Tests.Services;

/// <summary>Every text a world shows (the UI's draw list, the world's labels) and the hidden panels' texts, each with where it shows.</summary>
sealed class ShownTexts
{
    public readonly Dictionary<string, string> Seen = new();
    readonly List<UIDrawItem> _items = new();

    public void Collect(World world, string scene)
    {
        _items.Clear();
        world.UI.CollectDrawList(_items);
        foreach (var item in _items)
            if (item.kind == UIDrawKind.Text) Add(item.content, scene, item.text);
        foreach (var t in world.FindAll<TextMesh>()) Add(world.Shown(t.text), scene, t);
        // a panel not open yet shows its texts as soon as it opens
        foreach (var t in world.FindAll<Text>(includeInactive: true)) Add(world.Shown(t.text), scene, t);
    }

    void Add(string shown, string scene, Component c)
    {
        if (string.IsNullOrWhiteSpace(shown) || Seen.ContainsKey(shown)) return;
        if (PadBadge.IsLetter(c)) return; // A, B, START: the names printed on the pad
        Seen[shown] = scene + ": " + PathOf(c);
    }

    static string PathOf(Component c)
    {
        if (c == null) return "?";
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
