using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Tells the player once per run, in the first scene after the loader, that the save could not be
/// used as it was (damaged, or unreadable): a toast near the top that goes away by itself. While saves do not
/// land (a full disk, a folder that cannot be written) a red bar says so in every scene until they land again.
/// </summary>
public sealed class SaveNotice : Component
{
    public GameObject panel;
    public Text title, detail;
    /// <summary>The bar shown while progress cannot be saved, and its line.</summary>
    public GameObject problemBar;
    public Text problemText;
    /// <summary>Real seconds the toast stays up.</summary>
    public float showSeconds = 4f;
    /// <summary>The loader's scene: the toast waits for the scene after it, where it can be read.</summary>
    public int loaderScene;

    ProgressStore Prefs => GameServices.PrefsOf(World);
    sealed class Shown { public bool done; }
    float _left;

    /// <summary>Builds the toast on its own canvas; it shows only when the store has something to tell.</summary>
    public static void Build(World world, int order, int loaderScene)
    {
        var canvas = UiKit.Canvas(world, "SaveNotice", order);
        var notice = canvas.AddComponent<SaveNotice>();
        notice.loaderScene = loaderScene;
        var box = UiKit.Box(canvas.transform, "Toast", new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(920, 190), new Color(0.08f, 0.1f, 0.16f, 0.96f), 40f);
        box.outlineColor = UiKit.Gold; box.outlineWidth = 4f;
        box.raycastTarget = false;
        notice.title = UiKit.Label(box.transform, "Title", "", new Vector2(0.5f, 0.5f), new Vector2(0, 38), new Vector2(880, 70), 54, UiKit.Gold);
        notice.detail = UiKit.Label(box.transform, "Detail", "", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(880, 60), 42, Color.White);
        notice.panel = box.gameObject;

        // under the level plate, the stars and the track bar, so it hides none of them
        var bar = UiKit.Box(canvas.transform, "SaveProblem", new Vector2(0.5f, 1f), new Vector2(0, -385), new Vector2(1000, 84), new Color(0.62f, 0.07f, 0.07f, 0.9f), 24f);
        bar.raycastTarget = false;
        notice.problemText = UiKit.Label(bar.transform, "Line", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(970, 76), 46, Color.White);
        notice.problemBar = bar.gameObject;
    }

    protected override void Awake()
    {
        if (panel != null) panel.SetActive(false);
        if (problemBar != null) problemBar.SetActive(false);
    }

    protected override void Start()
    {
        if (Scenes.ActiveScene.buildIndex == loaderScene) return; // gone before it could be read
        var shown = World.Global<Shown>();
        if (shown.done || Prefs.PlayerNotice is not { } text) return;
        shown.done = true;
        if (title != null) title.text = text.title;
        if (detail != null) detail.text = text.detail;
        _left = showSeconds;
        if (panel != null) panel.SetActive(true);
    }

    string _problemShown;

    protected override void Update()
    {
        ShowSaveProblem(Prefs.SaveProblem);
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f && panel != null) panel.SetActive(false);
    }

    void ShowSaveProblem(string problem)
    {
        if (ReferenceEquals(problem, _problemShown)) return;
        _problemShown = problem;
        if (problemText != null && problem != null) problemText.text = problem;
        if (problemBar != null) problemBar.SetActive(problem != null);
    }
}
