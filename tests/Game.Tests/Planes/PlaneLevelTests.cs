/*
 * Checks the rules of a running plane level by driving its live objects directly instead of
 * playing it through. Each test builds its own PlaneLevelFixture, which stores the level and wave
 * step before loading the scene, so tests share no state. Most then call StartLevel, since planes
 * are released only near the end of the start sequence. Hits come from real bullets through Shoot,
 * or from direct calls such as Kill, Hurt and RocetHit, and the results are read back from the
 * managers, the stored preferences, the log and the analytics events.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Planes;

/// <summary>The plane level's scene rules: hits, hearts, waves, the double gun, combos and bad stored values.</summary>
public class PlaneLevelTests
{
    /// <summary>
    /// Throws when no live plane is out, so call it only after StartLevel or while a wave is in the
    /// air.
    /// </summary>
    static AIPlane FirstPlane(PlaneLevelFixture f) => f.aM.planes.First(p => p.gameObject.activeSelf && !p.isDead);

    /// <summary>
    /// Aims each shot at the plane's current position, because the plane keeps flying during the
    /// frames a shot takes. It gives up silently after 20 shots, so the caller's own asserts must
    /// notice a survivor.
    /// </summary>
    static void KillByBullets(PlaneLevelFixture f, AIPlane p)
    {
        for (int i = 0; i < 20 && !p.isDead; i++) f.Shoot(p.transform.position);
    }

    [Fact]
    public void A_burst_of_explosion_shakes_keeps_the_gun_camera_clear_of_the_gun()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1);
        f.StartLevel();
        var cam = f.world.MainCamera.transform;
        var gunCam = f.world.Scenes.ActiveScene.Find("GunCam").transform;
        var gun = f.world.Scenes.ActiveScene.Find("GunMount").transform;
        // GunCam serves as the resting point: the shake is measured as the main camera's distance
        // from it, and this gap to the gun is what that distance must not eat up.
        float clearance = Vector3.Distance(gunCam.position, gun.position);
        float worst = 0f;
        // Three bursts of six shakes, with the largest offset kept over all 60 frames, so shakes
        // that added up without a cap would show here.
        for (int burst = 0; burst < 3; burst++)
        {
            for (int i = 0; i < 6; i++) f.gm.Shake(gunCam.position + new Vector3(0, 0, 5));
            for (int frame = 0; frame < 20; frame++)
            {
                f.Frames(1);
                worst = MathF.Max(worst, Vector3.Distance(cam.position, gunCam.position));
            }
        }
        Assert.True(worst > 0.01f, "the shakes must still be felt");
        Assert.True(worst <= 0.31f && worst < clearance * 0.5f, $"the view moved {worst:0.00} units with the gun {clearance:0.00} units away");
    }

    [Fact]
    public void Zooming_on_a_target_magnifies_the_sky_but_leaves_the_gun_mount_where_it_was_on_screen()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1);
        f.StartLevel();
        var scene = f.world.Scenes.ActiveScene;
        var cam = f.world.MainCamera;
        var mount = scene.Find("GunMount").transform;
        // The point is raised 20 units to keep it off the screen's centre line, because the ratio
        // at the end divides by its distance from that line.
        var far = mount.position + mount.forward * 200f + mount.up * 20f;
        // the mount's top corners, as the screen sees them, and a far point in the sky
        Vector3[] Seen()
        {
            var top = mount.position + mount.up * 0.5f;
            return new[] { cam.WorldToScreenPoint(top - mount.right), cam.WorldToScreenPoint(top + mount.right), cam.WorldToScreenPoint(far) };
        }
        f.Frames(60);
        var plain = Seen();
        f.sC.StartZoom();
        f.Seconds(3f); // the view blends over to the zoom camera
        var zoomed = Seen();
        float centreY = f.world.Screen.height * 0.5f;
        // Only the first two points, the mount's corners, must stay within 6 pixels; the third is
        // the sky point, which has to move.
        for (int i = 0; i < 2; i++)
        {
            Assert.InRange(zoomed[i].X, plain[i].X - 6f, plain[i].X + 6f);
            Assert.InRange(zoomed[i].Y, plain[i].Y - 6f, plain[i].Y + 6f);
        }
        // the sky's point moves away from the centre by the zoom's power
        float k = MathF.Tan(BaseLevelSceneFov(true)) / MathF.Tan(BaseLevelSceneFov(false));
        // A perspective view scales offsets from the centre by one over the tangent of half the
        // field of view, so the expected growth is the gun tangent over the zoom tangent, within 5
        // percent.
        Assert.InRange((zoomed[2].Y - centreY) / (plain[2].Y - centreY), k * 0.95f, k * 1.05f);
    }

    /// <summary>
    /// Gives half the field of view in radians, ready for the tangent: 60 degrees becomes 30, or
    /// about 0.524.
    /// </summary>
    static float BaseLevelSceneFov(bool gun) => (gun ? Game.Content.BaseLevelScene.GunFov : Game.Content.BaseLevelScene.ZoomFov) * 0.5f * MathF.PI / 180f;

    [Fact]
    public void A_plane_takes_one_bullet_more_than_its_hit_points_and_the_bar_pops_over_it()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 3);
        f.StartLevel();
        var p = FirstPlane(f);
        // With 2 hit points, for example, two bullets leave the plane alive and the third brings
        // it down.
        int h = (int)p.totalHealth;
        Assert.True(h >= 1);
        for (int i = 0; i < h; i++) f.Shoot(p.transform.position);
        Assert.False(p.isDead);
        Assert.True(p.phShow.transform.localScale.X > 0f, "the health bar shows over the plane that was hit");
        Assert.Equal(p.gameObject.name, p.phShow.objName);
        f.Shoot(p.transform.position);
        Assert.True(p.isDead);
        Assert.Equal("Untagged", p.tag);
        // the debris burns and falls; 3 s later the plane is back in the pool, hidden and whole
        Assert.Contains(p.planePieces, b => b.gameObject.activeSelf && !b.isKinematic);
        f.Seconds(3.2f);
        Assert.False(p.gameObject.activeSelf);
        Assert.True(p.IsFree);
    }

    [Fact]
    public void The_turret_dies_on_the_third_hit_and_later_hits_only_mark_hearts()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1); // three planes in the first wave
        f.StartLevel();
        var lost = f.bM.heartImg;
        // The list is a snapshot, so the indexes below keep meaning the same planes while the
        // kills hide them.
        var planes = f.aM.planes.Where(p => p.gameObject.activeSelf).ToList();
        planes[0].Kill(); // rammed
        // The rams take the health through 65, 30 and -5, in steps of 35, so the third is the
        // first to take it below zero.
        Assert.Equal(65, f.sC.bossPlaneHealth);
        planes[1].Kill();
        Assert.Equal(30, f.sC.bossPlaneHealth);
        Assert.False(f.sC.isDead);
        // An active image marks a lost heart, and they are lost from the highest index down.
        Assert.True(lost[2].activeSelf && lost[1].activeSelf && !lost[0].activeSelf);
        planes[2].Kill();
        Assert.Equal(-5, f.sC.bossPlaneHealth);
        Assert.True(f.sC.isDead);
        Assert.True(lost[0].activeSelf);
        Assert.All(f.aM.planes, p => Assert.False(p.gameObject.activeSelf));
        // This hit lands after death but before the fail panel is checked, so a second failure
        // report would break the Assert.Single below.
        f.sC.PlaneHurt(100); // a later hit: nothing but the hearts
        f.Seconds(2.2f);
        Assert.True(f.ui.failPanel.activeSelf);
        Assert.Single(f.Analytics(), e => e.name == "missionFailed");
    }

    [Fact]
    public void A_failed_boss_fight_is_reported_once()
    {
        var f = new PlaneLevelFixture();
        f.StartLevel();
        f.sC.Hurt(100, f.pC);
        // The first hit already ends the fight; the repeat must not send a second event.
        f.sC.Hurt(100, f.pC);
        var failed = f.Analytics().Where(e => e.name == "optionalLevelFailed").ToList();
        Assert.Single(failed);
        Assert.Equal("IRON KONG", failed[0].parameters.GetProperty("BossName").GetString());
        // The stored level number counts from 0, so 4 is reported as mission 5. ToString gives the
        // same text whether the JSON value is a number or a string.
        Assert.Equal("5", failed[0].parameters.GetProperty("lastMissionID").ToString());
    }

    [Fact]
    public void A_missile_that_outlives_its_plane_keeps_the_wave_open_until_it_is_shot_down()
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0); // one plane in the first wave
        f.StartLevel();
        var p = FirstPlane(f);
        Assert.Equal(1, f.aM.planeCount);
        p.ShootMissile(false);
        // planeCount covers missiles in flight as well as planes: 1 plane, 2 with its missile, 1
        // once the plane is shot, and the wave advances only when the missile goes too.
        Assert.Equal(2, f.aM.planeCount);
        var missile = p.rockets[0];
        Assert.True(missile.gameObject.activeSelf);
        KillByBullets(f, p);
        Assert.Equal(1, f.aM.planeCount);
        Assert.Equal(0, f.aM.waveNo);
        f.aM.RocetHit(missile.transform.position, true, true);
        Assert.Equal(1, f.aM.waveNo);
        f.Seconds(0.6f);
        Assert.Equal(3, f.aM.planes.Count(q => q.gameObject.activeSelf && !q.isDead));
    }

    [Fact]
    public void A_homing_missile_takes_two_bullets_and_its_shoot_down_counts_for_the_wave()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1);
        f.StartLevel();
        var p = FirstPlane(f);
        int before = f.aM.planeCount;
        p.ShootMissile(false);
        var m = p.rockets[0];
        f.Frames(2);
        Assert.Null(m.transform.parent); // it leaves its plane
        Assert.Contains(m, f.aM.Rockets);
        f.Shoot(m.transform.position);
        Assert.True(m.gameObject.activeSelf);
        f.Shoot(m.transform.position);
        Assert.False(m.gameObject.activeSelf);
        // The launch added one to the count and the shoot-down took it off again.
        Assert.Equal(before, f.aM.planeCount);
    }

    [Fact]
    public void A_cleared_pool_refills_from_free_planes_only_so_big_waves_still_close()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 6);
        f.StartLevel();
        // kill everything that comes for a while: every wave must keep coming out of the pool
        for (int i = 0; i < 60 * 40 && f.aM.waveNo < f.aM.totalWaveNo; i++)
        {
            // ToList fixes the targets before any kill, since each kill changes the very flags the
            // filter reads.
            foreach (var p in f.aM.planes.Where(q => q.gameObject.activeSelf && !q.isDead).ToList()) KillByBullets(f, p);
            foreach (var r in f.aM.Rockets.Where(r => r.gameObject.activeSelf && !r.isDone).ToList()) { ((rocketObs)r).isDone = true; f.aM.RocetHit(r.transform.position, true, true); r.gameObject.SetActive(false); }
            f.Frames(10);
            // Leaving early lets the next assert name the cause, a dead turret, instead of an
            // unfinished wave.
            if (f.sC.isDead) break;
        }
        Assert.False(f.sC.isDead);
        Assert.Equal(f.aM.totalWaveNo, f.aM.waveNo);
        Assert.True(f.pC.isDOne, "the last wave brings on the boss");
    }

    [Fact]
    public void The_double_gun_is_never_offered_on_the_first_step_and_once_a_level_after()
    {
        var first = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        first.StartLevel();
        KillByBullets(first, FirstPlane(first));
        Assert.False(first.ui.DoubleGunButton.activeSelf);

        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1);
        f.StartLevel();
        KillByBullets(f, FirstPlane(f));
        Assert.True(f.ui.DoubleGunButton.activeSelf);
        f.Seconds(5.1f); // the countdown runs out
        Assert.False(f.ui.DoubleGunButton.activeSelf);
        // The second kill is reported by calling CheckWave directly, so the count is raised by one
        // to stand for the plane it reports.
        f.aM.planeCount += 1;
        f.aM.CheckWave(new Vector3(0, 0, 40)); // a second kill
        Assert.False(f.ui.DoubleGunButton.activeSelf);
    }

    [Fact]
    public void Taking_the_double_gun_fits_twin_guns_that_fire_two_bullets_a_shot()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1);
        f.StartLevel();
        KillByBullets(f, FirstPlane(f));
        f.Click("DoubleGun");
        f.host.Run(10f, () => f.gm.isDoubleGun); // the video plays
        Assert.True(f.gm.isDoubleGun);
        Assert.Same(f.gm.doubleGunObj, f.gm.gunObj);
        int g = f.sC.gunShopNoPref;
        Assert.True(f.sC.Dguns[g].gameObject.activeSelf && f.sC.Dguns1[g].gameObject.activeSelf);
        // Both bullet pools are counted before and after with no frame in between, so bullets
        // already in flight cancel out and only the new shot shows.
        int before = f.sC.bullet.Count(b => b.gameObject.activeSelf) + f.sC.bullet1.Count(b => b.gameObject.activeSelf);
        f.sC.bulletTimer = 0f;
        f.sC.aimPoint = new Vector3(0, 0, 50);
        f.sC.ShootBullet();
        int after = f.sC.bullet.Count(b => b.gameObject.activeSelf) + f.sC.bullet1.Count(b => b.gameObject.activeSelf);
        Assert.Equal(before + 2, after);
    }

    [Fact]
    public void A_combo_grows_with_quick_kills_and_ends_three_seconds_after_the_last()
    {
        var f = new PlaneLevelFixture();
        f.StartLevel();
        f.aM.DisableAllObjects();
        f.aM.ShowBonusKill(new Vector3(0, 0, 40));
        f.Seconds(2f);
        f.aM.ShowBonusKill(new Vector3(0, 0, 40));
        Assert.Equal("x2", f.aM.CombocountText.text);
        Assert.Equal(f.aM.bonusColors[1], f.aM.CombocountText.color);
        // This is 4.5 s after the first kill but only 2.5 s after the second, so the combo
        // survives only if each kill restarts the three seconds; 0.7 s more passes the limit.
        f.Seconds(2.5f);
        Assert.Equal(2, f.aM.comboNo);
        f.Seconds(0.7f);
        Assert.Equal(0, f.aM.comboNo);
        Assert.False(f.aM.ComboTextParent.gameObject.activeSelf);
    }

    [Fact]
    public void Stored_values_outside_their_tables_play_a_valid_level_with_a_log_line()
    {
        // The setup callback runs before the scene loads, so the level reads these bad values as
        // it is built. Each one out of range falls back to 0.
        var f = new PlaneLevelFixture(levelNo: 24, waveStep: 50, setup: p =>
        {
            p.SetInt(PrefKeys.gunNoPref, 99);
            p.SetInt(PrefKeys.bossRandomLevelNoPref, 7);
        });
        Assert.Equal(0, f.aM.planeLevelNo);
        Assert.Equal(0, f.sC.gunShopNoPref);
        Assert.Equal(0, f.bM.baseLevelNo);
        Assert.Equal(0, f.prefs.GetInt(PrefKeys.bossRandomLevelNoPref));
        Assert.True(f.world.Log.Contains("\"planeWaveNoPref\""));
        Assert.True(f.world.Log.Contains("\"gunNoPref\""));
        Assert.True(f.world.Log.Contains("\"bossRandomLevelNoPref\""));
        f.StartLevel();
        Assert.Contains(f.aM.planes, p => p.gameObject.activeSelf);
    }

    [Fact]
    public void Level_twenty_starts_the_boss_loop_and_each_plane_level_after_advances_it()
    {
        var f = new PlaneLevelFixture(levelNo: 19);
        Assert.True(f.bM.isRandom);
        Assert.Equal(0, f.prefs.Read(PrefKeys.bossRandomLevelNoPref));
        var seen = new List<int>();
        // Each call steps to the next of three bosses and wraps: from 0 it stores 1, 2, 0, 1.
        for (int i = 0; i < 4; i++) { f.bM.StartLoopBoss(); seen.Add(f.prefs.Read(PrefKeys.bossRandomLevelNoPref)); }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
        // not looping: nothing stored
        var early = new PlaneLevelFixture(levelNo: 9);
        early.bM.StartLoopBoss();
        // Read gives -1 for a preference that has not been stored.
        Assert.Equal(-1, early.prefs.Read(PrefKeys.bossRandomLevelNoPref));
        Assert.Equal(1, early.gm.baseLevelNo);
    }

    [Fact]
    public void Moving_on_from_the_last_wave_step_stays_at_step_four()
    {
        var f = new PlaneLevelFixture(levelNo: 4, waveStep: 0);
        // The last step is taken from the loaded table, so the test follows changes to the wave
        // sets. The second save expects 5, which needs at least six sets; with exactly five, step
        // 4 would be the last and would stay.
        int last = f.aM.waveCounts.Length - 1;
        f.aM.planeWaveNoPref = last;
        f.aM.SavePlanelevel();
        Assert.Equal(4, f.prefs.GetInt(PrefKeys.planeWaveNoPref));
        f.aM.SavePlanelevel();
        Assert.Equal(5, f.prefs.GetInt(PrefKeys.planeWaveNoPref));
    }
}
