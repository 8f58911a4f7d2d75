using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

/// <summary>
/// The plane level's end panels: over the win panel the boss map shows the boss just met (crossed out when it
/// was killed), the next one and the medals; the epic-skin panel makes way for it.
/// </summary>
public sealed class PlaneLevelPanels : GameBehaviour
{
    public IngameUI ui;
    public PlaneHud.Parts hud;
    public basemanager bM;
    public planeCntrlr pC;
    /// <summary>The portrait studio's face cameras, one per boss.</summary>
    public Camera[] bossPortraits = Array.Empty<Camera>();
    bool _shown;

    protected override void Start()
    {
        if (ui != null) ui.PanelShown += OnPanel;
        if (hud?.bossHudName != null && pC != null) hud.bossHudName.text = pC.SetBossName();
    }

    bool _viewSet;

    protected override void Update()
    {
        // the plane picks its boss on its own first frame: the offer's live portrait follows
        if (_viewSet || hud?.offerBossView == null || pC?.bS?.portraitCam == null) return;
        _viewSet = true;
        hud.offerBossView.camera = pC.bS.portraitCam;
        hud.offerBossView.gameObject.SetActive(true);
        // the fight's bar shows the same boss standing in the portrait studio
        int b = bM?.bossList != null ? Array.IndexOf(bM.bossList, pC.bS) : -1;
        if (b >= 0 && b < bossPortraits.Length && hud.bossHudView != null) hud.bossHudView.camera = bossPortraits[b];
    }
    protected override void OnDestroy() { if (ui != null) ui.PanelShown -= OnPanel; }

    bool _over;
    GameObject[] _levelHud;

    void HideLevelHud()
    {
        _levelHud ??= new[] { hud.heartContainer, hud.comboRect?.gameObject, hud.doubleGunButton, hud.doubleGunActive };
        foreach (var go in _levelHud)
            if (go != null && go.activeSelf) go.SetActive(false);
    }

    // a last kill's combo label or a late heart may come back after the panel opened: keep them down
    protected override void LateUpdate() { if (_over) HideLevelHud(); }

    void OnPanel(bool won)
    {
        // the level's own HUD goes with the run: nothing of it over the win or fail panel
        _over = true;
        HideLevelHud();
        if (!won || _shown) return;
        _shown = true;
        if (hud.epicPanel.Alive()) hud.epicPanel.SetActive(false);
        hud.bossPanel.SetActive(false);
        hud.fightPanel.SetActive(false);
        var boss = pC != null ? pC.bS : null;
        bool killed = boss != null && boss.isDead;
        var map = hud.map;
        hud.mapPanel.SetActive(true);
        map.ActivateUpgrade(bM != null ? bM.baseLevelNo : 0, killed);
        Invoke(() => { if (map.Alive()) map.SetMedal(); }, 0.8f);
        // a killed boss moves the map on: the new level, its title and the medal just earned
        if (killed) Invoke(() =>
        {
            if (!map.Alive()) return;
            map.ChangeLevel();
            map.PlayEffects(0);
            map.SetMedal();
            if (map.RankText != null && map.maplevelPref - 1 < map.RanksNames.Length) map.RankText.text = map.RanksNames[map.maplevelPref - 1];
        }, 1.5f);
    }
}
