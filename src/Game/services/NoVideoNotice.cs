using Engine;

namespace Game;

/// <summary>A small toast that tells the player no video can be shown right now; it goes away by itself.</summary>
public sealed class NoVideoNotice : GameBehaviour
{
    public GameObject panel;
    /// <summary>Real seconds the toast stays up (the game may be frozen while it shows).</summary>
    public float showSeconds = 2f;

    float _left;

    protected override void Awake()
    {
        ClaimShared<NoVideoNotice>();
        if (panel != null) panel.SetActive(false);
    }

    public bool IsShowing => panel != null && panel.activeSelf;

    public void Show()
    {
        Log("No rewarded video is available right now");
        _left = showSeconds;
        if (panel != null) panel.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f && panel != null) panel.SetActive(false);
    }
}
