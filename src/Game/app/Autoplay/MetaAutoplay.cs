using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The autoplayer's metagame: on the base screen it builds for a while by holding the brick button, repairs when it
/// can (bricks first, else the video), launches the attack when it is free (by the timer or a revenge row), and goes
/// back to the levels; on a level menu it waits out the unlock panel and now and then visits the base or attacks.
/// </summary>
public sealed class MetaAutoplay
{
    readonly ScriptedInput _input;
    float _sceneTime, _holdTime, _actTimer;
    bool _pressing;
    public const float BuildSeconds = 4f, GiveUpSeconds = 25f;

    public MetaAutoplay(ScriptedInput input) { _input = input; }

    public void ResetScene() { _sceneTime = 0f; _holdTime = 0f; _actTimer = 0f; _pressing = false; }

    static bool Click(Button b) => b != null && b.isActiveAndEnabled && b.interactable && b.Click();

    static Button Named(World world, string name) => world.Scenes.ActiveScene.Find(name)?.GetComponent<Button>();

    /// <summary>The base screen's turn of the autoplayer.</summary>
    public void BaseScreen(World world, float dt)
    {
        _sceneTime += dt;
        var pB = world.Shared<PlayerBase>();
        if (pB == null || _sceneTime < 1.2f) return;
        if (pB.isRaidRunning || pB.isRepairing || pB.StopAction || pB.kelmBase != null && pB.kelmBase.RaidInProgress) { Release(); return; }
        _actTimer -= dt;
        if (_actTimer > 0f) return;
        // never stays: whatever holds the screen up, a minute in it leaves for the levels
        if (_sceneTime > 60f) { Release(); pB.LoadLevel(); return; }

        bool knocked = pB.kelmBase != null && pB.kelmBase.attackedBaseNoPref != 0;
        if (knocked)
        {
            Release();
            if (!Click(Named(world, "RepairButton"))) Click(Named(world, "RvRepairButton"));
            _actTimer = 1f;
            return;
        }
        if (pB.brickNoPref > 0 && _holdTime < BuildSeconds && _sceneTime < GiveUpSeconds)
        {
            var b = Named(world, "BrickButton");
            if (b != null && b.isActiveAndEnabled)
            {
                var r = world.UI.GetScreenRect(b.GetComponent<RectTransform>());
                if (!_pressing) { _input.Press(new Vector2(r.x + r.width / 2, r.y + r.height / 2)); _pressing = true; }
                _holdTime += dt;
                return;
            }
        }
        Release();
        _actTimer = 0.6f;
        var at = pB.AttackTimeCntrl;
        if (at != null && at.isActiveAndEnabled && !at.isRv)
        {
            // take revenge when a raider is listed, else the timer's attack
            if (pB.revengeObj != null && pB.revengeObj.activeInHierarchy && pB.revengeData != null && pB.revengeData.GetEnemyCount() > 0)
            {
                if (!(pB.revengeattackPanel?.activeInHierarchy ?? false)) { Click(Named(world, "RaidersButton")); return; }
                var row = pB.revengeButtons.FirstOrDefault(x => x != null && x.isActiveAndEnabled && x.interactable);
                if (Click(row)) return;
            }
            if (Click(Named(world, "AttackButton"))) return;
        }
        if (pB.revengeattackPanel != null && pB.revengeattackPanel.activeInHierarchy) { Click(Named(world, "CloseRevenge")); return; }
        Click(Named(world, "Play"));
    }

    void Release()
    {
        if (!_pressing) return;
        _input.Release();
        _pressing = false;
    }

    /// <summary>On a level menu: true while the autoplayer should wait or has just left for the metagame.</summary>
    public bool LevelMenu(World world, float menuTime)
    {
        var m = world.Shared<metamanager>();
        if (m == null) return false;
        if (m.baseUnlockedPanel != null && m.baseUnlockedPanel.activeInHierarchy) return true;
        if (menuTime < 0.8f) return false;
        var visits = AutoplayMemory.Of(world);
        if (_actTimer == 0f) { visits.menus++; _actTimer = -1f; }
        var gm = world.Shared<gamemanager>();
        if (gm != null && gm.isAttackGame) return false;
        var attack = Named(world, "AttackButton");
        var timer = attack?.GetComponentInParent<TimeCalculater>();
        if (timer != null && timer.isActiveAndEnabled && !timer.isRv && !visits.attacked)
        {
            visits.attacked = true;
            return Click(attack);
        }
        if (m.canPressBaseButton && visits.menus % 3 == 0) { visits.attacked = false; return Click(Named(world, "BaseButton")); }
        return false;
    }
}
