/*
 * Builds the level's pause button and its hidden pause panel, then hands back the PauseMenu
 * component that runs them. The component is created first because the buttons take its methods as
 * their click handlers. Both the button and the panel start hidden, and the menu keeps references
 * to them, so showing them is left to code that holds the menu.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The level's pause menu and the pause button shown during play.</summary>
public static class PauseMenuUi
{
    static readonly Vector2 Center = new(0.5f, 0.5f), TopLeft = new(0f, 1f);

    public static PauseMenu Build(World world, Transform root, IngameUI ui)
    {
        var menu = root.gameObject.AddComponent<PauseMenu>();
        menu.UI = ui;
        var pause = UiKit.Button(root, "PauseButton", null, TopLeft, new Vector2(72, -250), new Vector2(104, 104), UiKit.Shade, menu.Open);
        // The two bars of the pause symbol land at x = -13.6 and 13.6 (16 × 0.85). They ignore
        // raycasts, so a press on a bar still reaches the button beneath.
        foreach (float x in new[] { -16f, 16f })
            UiKit.Box(pause.transform, "Bar", Center, new Vector2(x * 0.85f, 0), new Vector2(16, 48), Color.White, 4).raycastTarget = false;
        PadPrompts.Badge(pause.transform, PadPrompts.Start, new Vector2(0.5f, 0f), new Vector2(0, -34));
        menu.pauseButton = pause.gameObject;
        menu.pauseButton.SetActive(false);

        var panel = menu.panel = UiKit.Group(root, "PauseMenu", shown: false);
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.03f, 0.05f, 0.1f, 0.8f));
        UiKit.Box(panel.transform, "Card", Center, new Vector2(0, 20), new Vector2(760, 1000), new Color(0.1f, 0.13f, 0.22f, 0.96f), 48);
        UiKit.Label(panel.transform, "Title", "PAUSED", Center, new Vector2(0, 400), new Vector2(700, 140), 110, UiKit.Gold, outline: 6f);
        UiKit.Button(panel.transform, "ResumeButton", "RESUME", Center, new Vector2(0, 200), new Vector2(560, 150), UiKit.Green, menu.Resume, 72)
            .gameObject.AddComponent<MainButton>();
        menu.restartButton = UiKit.Button(panel.transform, "RestartButton", "RESTART", Center, new Vector2(0, 20), new Vector2(560, 140), UiKit.Blue, menu.Restart, 64);
        UiKit.Button(panel.transform, "SettingsButton", "SETTINGS", Center, new Vector2(0, -150), new Vector2(560, 140), Color.Hex(0x5E6B85), menu.Settings, 64);
        UiKit.Button(panel.transform, "HomeButton", "HOME", Center, new Vector2(0, -320), new Vector2(560, 140), Color.Hex(0x8E44AD), menu.Home, 64);
        // The pop-up's close action is the same Resume handler as the RESUME button's, so both
        // ways out run the same code.
        panel.AddComponent<PausingPopUp>().close = menu.Resume;
        return menu;
    }
}
