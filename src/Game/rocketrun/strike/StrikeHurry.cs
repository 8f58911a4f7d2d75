using Engine;

namespace Game;

/// <summary>
/// A tap, click, Space or Enter during the strike hurries it: the street falls at <see cref="Speed"/> times its
/// designed pace until the level's panel comes up. Without one the strike keeps its own timings; a game that plays
/// itself never hurries.
/// </summary>
public sealed class StrikeHurry : GameBehaviour
{
    public const float Speed = 2.5f;

    // authored
    public endPart eP;
    public IngameUI UI;
    /// <summary>"TAP TO SPEED UP", shown while the strike runs at its own pace.</summary>
    public GameObject hint;

    public bool hurrying { get; private set; }

    bool Striking => eP != null && eP.reachedEnd && UI != null && UI.IsRunning && !UI.isEnd && !GamePause.Of(World).IsPaused;

    protected override void Update()
    {
        bool striking = Striking;
        if (hint.Alive() && hint.activeSelf != (striking && !hurrying && !Services.Options.Autoplay)) hint.SetActive(striking && !hurrying && !Services.Options.Autoplay);
        if (hurrying && (UI == null || !UI.IsRunning)) Stop();
        if (hurrying || !striking || Services.Options.Autoplay) return;
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
        {
            hurrying = true;
            Time.speedUp = Speed;
        }
    }

    void Stop()
    {
        hurrying = false;
        Time.speedUp = 1f;
    }

    protected override void OnDestroy() { if (hurrying) Stop(); }
}
