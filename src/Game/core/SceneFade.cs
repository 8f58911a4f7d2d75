using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// A short fade between scenes. A scene is built at the end of a frame and that frame would show it before any of
/// its parts wired themselves up (the wrong camera, free prices): the fade covers the screen from the moment a
/// scene is built and clears over <see cref="Seconds"/> of real time once the scene has had its first frame.
/// Lives across scene loads, one per game.
/// </summary>
public sealed class SceneFade : GameBehaviour
{
    public const int Order = 1500;
    public const float Seconds = 0.3f;
    public Image cover;
    float _left;
    int _builtAtFrame = -1;

    /// <summary>How much the screen is covered now, 0 to 1.</summary>
    public float Coverage => cover != null ? cover.color.a : 0f;

    public static void Ensure(World world)
    {
        if (world.Shared<SceneFade>() != null) return;
        var canvas = UiKit.Canvas(world, "SceneFade", Order);
        var backdrop = UiKit.Backdrop(canvas.transform, "Cover", new Color(0.02f, 0.03f, 0.06f, 0f));
        var fade = canvas.AddComponent<SceneFade>();
        fade.cover = backdrop.GetComponent<Image>();
        fade.cover.raycastTarget = false;
    }

    protected override void Awake()
    {
        if (!ClaimShared<SceneFade>()) { World.Destroy(gameObject); return; }
        DontDestroyOnLoad(gameObject);
        Scenes.sceneLoaded += OnSceneLoaded;
        OnRelease(() => Scenes.sceneLoaded -= OnSceneLoaded);
    }

    void OnSceneLoaded(Scene _)
    {
        _builtAtFrame = Time.frameCount;
        _left = Seconds;
        SetCover(1f);
    }

    protected override void Update()
    {
        if (_left <= 0f || Time.frameCount <= _builtAtFrame) return;
        _left -= Time.unscaledDeltaTime;
        SetCover(Mathf.Clamp01(_left / Seconds));
    }

    void SetCover(float a) { if (cover != null) cover.color = cover.color.WithAlpha(a); }
}
