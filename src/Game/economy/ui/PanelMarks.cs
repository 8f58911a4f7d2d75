using Engine;

namespace Game.Content;

/// <summary>
/// Keeps a panel out of sight while another panel covers it, so the one on top stands on a clean backdrop
/// (the win panel waits, unseen, under the boss map).
/// </summary>
public sealed class HiddenUnder : Component
{
    public GameObject cover;
    CanvasGroup _group;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (_group != null) _group.alpha = cover != null && cover.activeInHierarchy ? 0f : 1f;
    }
}

/// <summary>Shows a shop card's equipped mark while its entry is the one in use (owned entries keep their plain tick).</summary>
public sealed class EquippedMark : Component
{
    public ShopEntry entry;
    public GameObject mark;

    protected override void LateUpdate()
    {
        bool on = Equipped.Is(World, entry);
        if (mark != null && mark.activeSelf != on) mark.SetActive(on);
    }
}
