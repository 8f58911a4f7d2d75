using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Planes;

/// <summary>
/// Whole plane levels played by scripted finger input (no autoplayer): the tap, the drag that aims the turret at
/// whatever is closest, the held finger that fires, the boss fight, the map and the continue that moves on; and a
/// level lost by never firing.
/// </summary>
public class PlaneLevelPlayTests
{
    /// <summary>Drags the sight a little way towards <paramref name="target"/> with the finger held down.</summary>
    static void DragTowards(PlaneLevelFixture f, Vector3 target)
    {
        var sC = f.sC;
        var dir = target - sC.transform.position;
        // The direction is brought into the parent's space so that the angles below can be
        // compared with targetRotation.
        if (sC.transform.parent != null) dir = sC.transform.parent.InverseTransformDirection(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        // Looking up is a negative X rotation, hence the minus sign: a target as far above as it
        // is ahead, such as (0, 10, 10), gives a pitch of -45 degrees.
        float pitch = -MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * 180f / MathF.PI;
        float perPixel = f.world.Screen.ReferenceScale * sC.DegreesPerDragPixel;
        var input = f.input;
        if (!input.pointerDown) input.Press(new Vector2(f.world.Screen.width * 0.5f, f.world.Screen.height * 0.6f));
        // The angle still missing is divided by degrees per pixel to get a drag, then limited to
        // 12 pixels an axis per call. If a pixel were worth 0.1 degrees, an error of 3 degrees
        // would ask for 30 pixels and get 12, with the rest following in later frames.
        var move = new Vector2(Math.Clamp((yaw - sC.targetRotation.Y) / perPixel, -12f, 12f), Math.Clamp((pitch - sC.targetRotation.X) / perPixel, -12f, 12f));
        // the turret turns only while the finger moves: a pixel back and forth lets it catch up with the aim
        if (MathF.Abs(move.X) < 1f && MathF.Abs(move.Y) < 1f) move = new Vector2(f.world.Time.frameCount % 2 == 0 ? 1f : -1f, 0);
        input.MoveBy(move);
        var at = input.pointerPosition;
        // Within 20 pixels of an edge the finger is lifted, and the next call presses again near
        // the middle. That way a long turn never runs out of screen.
        if (at.X < 20 || at.X > f.world.Screen.width - 20 || at.Y < 20 || at.Y > f.world.Screen.height - 20) input.Release();
    }

    static Vector3? Nearest(PlaneLevelFixture f)
    {
        var cam = f.world.MainCamera.transform.position;
        var targets = new List<Vector3>();
        targets.AddRange(f.aM.Rockets.Where(r => r.gameObject.activeInHierarchy && !r.isDone).Select(r => r.transform.position));
        targets.AddRange(f.aM.planes.Where(p => p.gameObject.activeInHierarchy && !p.isDead).Select(p => p.transform.position));
        if (targets.Count == 0)
            targets.AddRange(f.world.FindAll<throwobjects>().Where(t => t.enabled && t.gameObject.activeInHierarchy && t.canHit).Select(t => t.transform.position));
        var boss = f.pC.bS;
        if (targets.Count == 0 && boss != null && boss.canHit) targets.Add(boss.bossHipPos.position + new Vector3(0, 4, 0));
        return targets.Count == 0 ? null : targets.OrderBy(t => Vector3.DistanceSquared(t, cam)).First();
    }

    [Fact]
    public void A_slow_small_drag_aims_finely_and_a_fast_one_still_swings_the_whole_sweep()
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        f.StartLevel();
        var sC = f.sC;
        float full = sC.DegreesPerDragPixel;
        // a careful drag: 1 reference pixel a frame (60 a second) for 20 frames
        float yaw0 = sC.targetRotation.Y;
        for (int i = 0; i < 20; i++) { f.Frames(1); sC.Aim(new Vector2(1f, 0)); }
        float slow = sC.targetRotation.Y - yaw0;
        Assert.InRange(slow, 0.01f, 20f * full * 0.4f); // under half the turn a fast drag of the same length makes
        // a flick across the sweep's share of the view in a quarter second: limit to limit
        for (int i = 0; i < 15; i++) { f.Frames(1); sC.Aim(new Vector2(-ShooterCntrl.FullSweepViewShare * ScreenInfo.ReferenceWidth / 15f, 0)); }
        Assert.Equal(sC.yClamp.X, sC.targetRotation.Y, 2);
        for (int i = 0; i < 15; i++) { f.Frames(1); sC.Aim(new Vector2(ShooterCntrl.FullSweepViewShare * ScreenInfo.ReferenceWidth / 15f, 0)); }
        Assert.Equal(sC.yClamp.Y, sC.targetRotation.Y, 1);
    }

    [Fact]
    public void A_plane_level_aimed_and_fired_by_finger_is_won_through_the_boss_fight_and_moves_on()
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        var scene = f.world.Scenes.ActiveScene;
        f.StartLevel();
        bool fought = false, sawMap = false;
        // the hearts, once up, stay up through the waves, the boss's approach and the fight, until the boss falls
        var hearts = f.aM.heartContainer;
        bool heartsUp = false; int heartsDown = 0;
        for (int frame = 0; frame < 60 * 150 && !f.ui.winPanel.activeSelf; frame++)
        {
            if (hearts.activeInHierarchy) heartsUp = true;
            else if (heartsUp && !f.pC.bS.isDead) heartsDown++;
            if (f.ui.baseDefendPanel.activeSelf)
            {
                if (f.input.pointerDown) f.input.Release();
                f.Seconds(0.5f);
                Assert.False(fought, "the offer comes once");
                f.Click("FightButton");
                f.host.Run(10f, () => !f.ui.baseDefendPanel.activeSelf); // the video plays
                fought = true;
                continue;
            }
            var target = Nearest(f);
            if (target != null && f.sC.canshoot && !f.sC.isDead) DragTowards(f, target.Value);
            else if (f.input.pointerDown) f.input.Release();
            f.Frames(1);
        }
        if (f.input.pointerDown) f.input.Release();
        Assert.False(f.sC.isDead, "the turret should survive a first plane level played this way");
        Assert.True(fought);
        Assert.True(heartsUp && heartsDown == 0, $"hearts shown {heartsUp}, then hidden in {heartsDown} frames before the boss fell");
        Assert.True(f.pC.bS.isDead, "the boss should fall to the turret");
        Assert.True(f.ui.winPanel.activeSelf);
        Assert.True(f.aM.killCount >= 7, "every plane of the three waves was shot down or rammed");

        f.Seconds(1f);
        sawMap = f.world.Scenes.ActiveScene.Find("MapPanel").activeSelf;
        Assert.True(sawMap);
        f.Seconds(1.5f);
        f.Click("MapContinue");
        f.Seconds(1.5f);
        // a plane fully unlocked by this level is shown first
        if (f.world.Scenes.ActiveScene.Find("PlaneUnlockPanel") is { activeInHierarchy: true } unlock)
        {
            f.Click(unlock.transform.Find("Later").gameObject, "Later");
            f.Seconds(0.5f);
        }
        f.Click("NextButton");
        f.host.Run(12f, () => f.world.Scenes.ActiveScene != scene);
        Assert.NotSame(scene, f.world.Scenes.ActiveScene);
        Assert.Equal(5, f.prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.planeWaveNoPref));
        var names = f.Analytics().Select(e => e.name).ToList();
        Assert.Contains("optionalLevelStarted", names);
        Assert.Contains("optionalLevelCompleted", names);
        Assert.Contains("missionCompleted", names);
    }

    [Fact]
    public void A_plane_level_where_the_turret_never_fires_is_lost_and_retried()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1);
        var scene = f.world.Scenes.ActiveScene;
        f.StartLevel();
        // After the starting tap no finger touches the screen, so the turret neither aims nor
        // fires until it is destroyed.
        f.host.Run(60f, () => f.ui.failPanel.activeSelf);
        Assert.True(f.sC.isDead);
        Assert.True(f.ui.failPanel.activeSelf);
        Assert.False(f.ui.winPanel.activeSelf);
        Assert.Contains(f.Analytics(), e => e.name == "missionFailed");
        f.Seconds(1f);
        f.Click("RetryButton");
        f.host.Run(12f, () => f.world.Scenes.ActiveScene != scene);
        // Retry gives a new scene object with the same build index, and the stored level and wave
        // step are unchanged, so a loss costs no progress.
        Assert.Equal(2, f.world.Scenes.ActiveScene.buildIndex);
        Assert.Equal(9, f.prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.planeWaveNoPref));
    }

    [Theory]
    [InlineData("unavailable")]
    [InlineData("declined")]
    public void Autoplay_skips_the_boss_it_would_fight_when_no_video_pays_for_it_and_moves_on(string ads)
    {
        // level 5 is a fight level for autoplay: without a paid video it must take SKIP, not wait on the offer
        var f = new PlaneLevelFixture(levelNo: 4, autoplay: true, ads: ads);
        var scene = f.world.Scenes.ActiveScene;
        // No input is scripted here; the autoplayer makes every press. A run stuck at the offer
        // would use up the 240 seconds and fail on the unchanged scene.
        f.host.Run(240f, () => f.world.Scenes.ActiveScene != scene);
        Assert.NotSame(scene, f.world.Scenes.ActiveScene);
        Assert.Equal(5, f.prefs.GetInt(PrefKeys.levelNoPref));
        Assert.DoesNotContain(f.Analytics(), e => e.name == "optionalLevelStarted");
    }

    [Fact]
    public void A_drag_far_past_the_turret_limit_stops_at_the_limit_and_the_way_back_answers_at_once()
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        f.StartLevel();
        var sC = f.sC;
        // Measures where the turret really points, in its parent's space. This can lag behind
        // targetRotation, which is only where it is heading.
        float Yaw()
        {
            var fwd = sC.transform.parent.InverseTransformDirection(sC.transform.forward);
            return MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        }
        f.input.Press(new Vector2(f.world.Screen.width * 0.5f, f.world.Screen.height * 0.7f));
        f.Frames(2);
        // far more drag than the turret can turn, then the finger held still: it goes on to the limit
        for (int i = 0; i < 60; i++) { f.input.MoveBy(new Vector2(14f, 0f)); f.Frames(1); }
        f.Frames(60);
        // The drag was 60 x 14 = 840 pixels. The turret itself may rest slightly off the limit,
        // but targetRotation must equal it exactly, which shows that the surplus drag was dropped
        // and not saved up.
        Assert.InRange(Yaw(), sC.yClamp.Y - 1f, sC.yClamp.Y + 0.5f);
        Assert.Equal(sC.yClamp.Y, sC.targetRotation.Y);
        for (int i = 0; i < 4; i++) { f.input.MoveBy(new Vector2(-15f, 0f)); f.Frames(1); }
        f.Frames(30);
        // Only 4 x 15 = 60 pixels were dragged back. Had the surplus been kept, that would merely
        // have eaten into it and the turret would still stand at the limit.
        Assert.True(Yaw() < sC.yClamp.Y - 3f, "dragging back turns the turret back at once");
        f.input.Release();
    }

    /// <summary>
    /// The three sizes share one shape, 9 to 16, so only the pixel count differs. The same share of
    /// the width must give the same swing on each.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(405, 720)]
    public void A_drag_across_two_thirds_of_the_view_swings_the_turret_from_one_limit_to_the_other(int width, int height)
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        f.world.Screen.width = width; f.world.Screen.height = height;
        f.StartLevel();
        var sC = f.sC;
        float Yaw()
        {
            var fwd = sC.transform.parent.InverseTransformDirection(sC.transform.forward);
            return MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        }
        // Spreads the drag over 40 frames, then waits 60 more for the turret to catch up. At a
        // width of 540, a share of -0.65 is 351 pixels, or about 8.8 a frame to the left.
        void Drag(float viewShare)
        {
            const int steps = 40;
            for (int i = 0; i < steps; i++) { f.input.MoveBy(new Vector2(viewShare * width / steps, 0f)); f.Frames(1); }
            f.Frames(60);
        }
        // Starting at 0.8 of the width keeps the finger on the screen throughout: it goes to 0.15,
        // back to 0.8 and then to 0.3.
        f.input.Press(new Vector2(width * 0.8f, height * 0.7f));
        f.Frames(2);
        Drag(-0.65f); // to the left limit first
        Assert.InRange(Yaw(), sC.yClamp.X - 0.5f, sC.yClamp.X + 1f);
        Drag(0.65f);
        Assert.InRange(Yaw(), sC.yClamp.Y - 1.5f, sC.yClamp.Y + 0.5f);
        // and not much less: half the view turns it only part of the way
        Drag(-0.5f);
        // Coming from the right limit, half the width must turn the turret at least 40 degrees yet
        // stop at least 10 short of the left limit. This catches a drag that has become too
        // sensitive.
        Assert.InRange(Yaw(), sC.yClamp.X + 10f, sC.yClamp.Y - 40f);
        f.input.Release();
    }

    [Fact]
    public void A_finger_held_on_empty_sky_logs_unshooting_once_not_every_frame()
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        f.StartLevel();
        int Lines(string text) => f.world.Log.Recent().Count(l => l == text);
        f.input.Press(new Vector2(f.world.Screen.width * 0.5f, f.world.Screen.height * 0.7f));
        f.Frames(2);
        // up into the sky, past the turret's limit, then held there
        for (int i = 0; i < 30; i++) { f.input.MoveBy(new Vector2(0f, -20f)); f.Frames(1); }
        int before = Lines("Unshooting");
        f.Frames(120);
        Assert.Equal(before, Lines("Unshooting"));
        Assert.InRange(before, 1, 3);
        f.input.Release();
    }
}
