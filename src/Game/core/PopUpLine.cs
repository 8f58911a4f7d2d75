using Engine;

namespace Game;

/// <summary>
/// Offers and prompts that open by themselves over a level (the unlock offer, the rate-us prompt) wait in line:
/// each opens only once the ones before it have been answered and no other pop-up or SDK screen is up, so two
/// never stack. A waiter asks every frame until it may open; a waiter whose scene has ended drops out.
/// </summary>
public static class PopUpLine
{
    sealed class Line { public readonly List<Component> waiting = new(); }

    /// <summary>
    /// Whether <paramref name="who"/> may open its pop-up now. The first call puts it in line; a true answer takes
    /// it out, and the pop-up it opens then holds the others back while it is shown.
    /// </summary>
    public static bool MayOpen(World world, Component who)
    {
        var line = world.Global<Line>().waiting;
        line.RemoveAll(c => c.IsDestroyed);
        if (!line.Contains(who)) line.Add(who);
        if (line[0] != who || Busy(world)) return false;
        line.RemoveAt(0);
        return true;
    }

    /// <summary>Leaves the line without opening (the offer went with its panel).</summary>
    public static void Leave(World world, Component who) => world.Global<Line>().waiting.Remove(who);

    /// <summary>A pop-up, or one of the SDK's screens (a video, the privacy form, a prompt), is on screen.</summary>
    public static bool Busy(World world) => PausingPopUp.Top(world) != null || OrvexRuntime.Sdk(world).Overlay.IsShowing;
}
