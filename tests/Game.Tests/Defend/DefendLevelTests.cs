/*
 * Plays the defend scene headless and checks the level from aiming to win or loss. A test builds a
 * DefendFixture at a defend level, usually calls Start to get past the start sequence, then acts
 * through scripted input or direct calls and steps frames so that timers and movement can run. The
 * aiming side (tS) holds the marker, the camera rig and the pooled bombs; the manager (dF) holds
 * the soldiers, the kill count, the gate's health and the reward gun. Hold keeps a finger down,
 * while Gather and then Burst replace walking and aiming with known positions.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Defend;

/// <summary>A defend level in its scene: aiming, blasts, the gate, the win, the gun it grants.</summary>
public class DefendLevelTests
{
    /// <summary>
    /// Leaves the finger down; a test that wants it lifted calls Release. The two frames let the
    /// scene take in the press before the finger moves.
    /// </summary>
    static void Hold(DefendFixture f, Vector2 at) { f.input.Press(at); f.Frames(2); }

    [Fact]
    public void Dragging_moves_the_marker_but_never_out_of_its_rectangle_and_turns_the_rig_within_its_limits()
    {
        var f = new DefendFixture();
        f.Start();
        var tS = f.tS;
        Hold(f, new Vector2(270, 480));
        // Forty moves add up to (1600, -2400), enough to reach the upper limit on both axes. A
        // negative y raises motionValueY.
        for (int i = 0; i < 40; i++) { f.input.MoveBy(new Vector2(40, -60)); f.Frames(1); }
        Assert.Equal((tS.maxXClamp, tS.maxYClamp), (tS.motionValueX, tS.motionValueY));
        Assert.Equal(tS.maxXClamp, tS.endPoint.localPosition.X, 3);
        Assert.Equal(tS.maxYClamp, tS.endPoint.localPosition.Z, 3);
        // The rig's yaw is read off its turned forward axis: 0 along +Z, growing towards +X, in
        // degrees like yClamp. The 0.01 allows for float rounding.
        var look = Vector3.Transform(Vector3.UnitZ, tS.camRig.localRotation);
        float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, tS.yClamp.X - 0.01f, tS.yClamp.Y + 0.01f);
        Assert.True(yaw > tS.yClamp.Y - 1f, "a drag to the right turns the rig to its right limit");
        // Sixty moves back outweigh the forty out, so both values end at their lower limits.
        for (int i = 0; i < 60; i++) { f.input.MoveBy(new Vector2(-40, 60)); f.Frames(1); }
        Assert.Equal((tS.minXclamp, tS.minYclamp), (tS.motionValueX, tS.motionValueY));
        Assert.True(tS.endPoint.gameObject.activeSelf && tS.lineRenderer.enabled, "marker and arch show while held");
        f.input.Release();
        f.Frames(2);
        Assert.False(tS.endPoint.gameObject.activeSelf || tS.lineRenderer.enabled);
    }

    [Fact]
    public void Holding_fires_a_missile_half_a_second_after_the_press_and_one_every_half_second_none_after_the_finger_lifts()
    {
        var f = new DefendFixture();
        f.Start();
        var tS = f.tS;
        // canMove marks a bomb of the pool as in flight.
        int Flying() => tS.bombList.Count(b => b.canMove);
        Hold(f, new Vector2(270, 480));
        // 0.4 s is short of the half second and the next 0.2 s crosses it, so the count goes from
        // 0 to 1.
        f.Seconds(0.4f);
        Assert.Equal(0, Flying());
        f.Seconds(0.2f);
        Assert.Equal(1, Flying());
        f.input.Release(); // the next shot had triggered: it must not leave
        f.Seconds(0.7f);
        // The first missile may still be flying or may have burst by now; a second would mean that
        // the shot left after the release.
        Assert.True(Flying() <= 1);
        f.Seconds(3f);
        Assert.Equal(0, Flying());

        // held at the far corner for seconds: no missile in the air is ever re-armed, every one bursts
        Hold(f, new Vector2(270, 480));
        for (int i = 0; i < 40; i++) { f.input.MoveBy(new Vector2(40, -60)); f.Frames(1); }
        // Keeps each bomb's state from the frame before, so that re-arming shows as a drop in
        // moveCount.
        var last = tS.bombList.ToDictionary(b => b, b => (b.canMove, b.moveCount));
        for (int frame = 0; frame < 360; frame++)
        {
            f.Frames(1);
            foreach (var b in tS.bombList)
            {
                // Only a bomb flying in both frames is compared: one that burst in between may
                // start again from a lower count. TryGetValue lets a bomb pass that was not in the
                // list before.
                if (last.TryGetValue(b, out var was) && was.canMove && b.canMove) Assert.True(b.moveCount >= was.moveCount, "a flying missile was armed again");
                last[b] = (b.canMove, b.moveCount);
            }
        }
    }

    /// <summary>Sends <paramref name="n"/> soldiers in and stands them round <paramref name="at"/>.</summary>
    static List<enemyscript> Gather(DefendFixture f, int n, Vector3 at)
    {
        // Take gives fewer than n when the pool is smaller, so the loop runs to the list's own
        // count.
        var list = f.dF.eS.Take(n).ToList();
        for (int i = 0; i < list.Count; i++)
        {
            // StartFight sends the soldier in; Warp then overrides his place and Stop keeps him
            // from walking out of the blast.
            list[i].StartFight(at);
            // Rows of six, 0.6 apart and centred on the point: soldier 0 stands at x -1.5, soldier
            // 5 at +1.5, and soldier 6 starts the next row 0.7 further back.
            list[i].Ai.Warp(at + new Vector3((i % 6 - 2.5f) * 0.6f, 0, (i / 6) * 0.7f));
            list[i].Ai.Stop();
        }
        f.Frames(2);
        return list;
    }

    /// <summary>
    /// Explodes the first pooled bomb with no flight. Its path is cut to the one point given, and
    /// it is shown and armed before DefendExplode, as a fired bomb would be.
    /// </summary>
    static void Burst(DefendFixture f, Vector3 at)
    {
        var b = f.tS.bombList[0];
        b.movePoints.Clear();
        b.movePoints.Add(at);
        b.gameObject.SetActive(true);
        b.StartdefendRocket();
        b.DefendExplode();
    }

    [Fact]
    public void One_blast_takes_one_hit_point_from_each_soldier_caught_two_hit_point_soldiers_flash_then_fall_and_come_back()
    {
        var f = new DefendFixture();
        f.Start();
        var at = new Vector3(0, 0, 20);
        var men = Gather(f, 4, at);
        // With 2 hit points the first blast leaves 1 and the second kills, whichever variants were
        // gathered.
        foreach (var e in men) e.currentHealth = 2f;
        int kills = f.dF.killCount;
        Burst(f, at);
        Assert.All(men, e => Assert.Equal(1f, e.currentHealth)); // six limbs and a body each, one hit each
        Assert.All(men, e => Assert.False(e.isDead));
        f.Frames(6);
        Assert.True(men[0].figure.color.r > 0.9f && men[0].figure.color.g > 0.9f, "a soldier that survives flashes white");
        Assert.NotEqual(1f, men[0].transform.localScale.Y); // and shakes
        f.Seconds(1f);
        // Once the flash and shake are over the height must be exact again: bodyScale, doubled for
        // variant 1.
        Assert.Equal(men[0].bodyScale * (men[0].VarNo == 1 ? 2f : 1f), men[0].transform.localScale.Y, 3);

        Burst(f, at);
        Assert.All(men, e => Assert.True(e.isDead && e.figure.IsRagdoll));
        Assert.Equal(kills + 4, f.dF.killCount);
        Assert.Equal(4, f.dF.comboNo);
        Assert.Equal("x4", f.dF.CombocountText.text);
        Burst(f, at); // the dead are not hit again
        Assert.Equal(kills + 4, f.dF.killCount);
        f.Seconds(0.6f);
        Assert.Equal(0.5f, men[0].figure.color.r, 2); // grey

        // With the 0.6 s above this makes 2.2 s since the fall. A Z over 40 tells a spawn point
        // from the blast at 20.
        f.Seconds(1.6f); // 2 s after the fall they come back at a spawn point while soldiers remain
        Assert.All(men, e => Assert.True(e.gameObject.activeSelf && !e.isDead && e.transform.position.Z > 40f));
        f.Seconds(3.2f);
        Assert.False(f.dF.ComboTextParent.gameObject.activeSelf, "the combo resets 3 s after the last kill");
        Assert.Equal(0, f.dF.comboNo);
    }

    [Fact]
    public void The_win_needs_exactly_the_levels_soldiers_however_fast_they_fall_and_grants_the_gun_it_showed()
    {
        var f = new DefendFixture();
        var gsM = f.world.FindFirst<gunshopmanager>(true);
        f.Start();
        var dF = f.dF;
        // One index serves the catalogue's guns, the models in dF.guns and the shop's AllShopItem,
        // so these lists must keep the same order.
        int gun = dF.rewardGun;
        Assert.True(gun >= 0);
        string title = ShopCatalogue.ForWorld(f.world).Guns[gun].Title;
        Assert.Equal(title, dF.StartGunNameText.text);
        Assert.Equal(title, dF.GunNameText.text);
        Assert.Equal(new[] { gun }, dF.guns.Select((g, i) => (g, i)).Where(x => x.g.activeSelf).Select(x => x.i));
        Assert.False(gsM.AllShopItem[gun].IsOwned);

        // every pooled soldier caught in one blast: more than the level's ten fall at once
        int spawns = dF.spawnCount;
        Assert.Equal(DefendLevels.Designed[0].soldiers, spawns);
        var men = Gather(f, dF.eS.Length, new Vector3(0, 0, 20));
        foreach (var e in men) e.currentHealth = 1f;
        Burst(f, new Vector3(0, 0, 20));
        // More soldiers are hit than the level asks for, yet the count stops at the level's
        // number.
        Assert.Equal(spawns, dF.killCount);
        Assert.True(dF.gameEnd);
        Assert.False(f.gm.canStart);
        Assert.Equal(1, f.prefs.Read(PrefKeys.defendLevelNoPref));
        Assert.True(gsM.AllShopItem[gun].IsOwned, "the shown gun is granted");
        // The 0 passed is only the fallback, so -1 must come from the store.
        Assert.Equal(-1, f.prefs.GetInt(PrefKeys.gunShopindiPref, 0));
        // A second CheckWin must not raise the level to 2, and damage far above the gate's health
        // must leave it standing.
        dF.CheckWin();
        dF.ReduceHealth(1000f); // nothing after the win
        Assert.Equal(1, f.prefs.Read(PrefKeys.defendLevelNoPref));
        Assert.True(f.dF.gate.activeSelf);
        f.Seconds(1.5f);
        Assert.True(f.ui.winPanel.activeSelf);
        Assert.True(dF.UnlockPanel.activeInHierarchy);
        Assert.Equal(new Vector3(0, 0, -0.85f), f.gm.gunObj.transform.localPosition);
    }

    [Fact]
    public void With_every_gun_owned_only_the_reward_part_goes_and_the_level_still_plays()
    {
        var f = new DefendFixture();
        var gsM = f.world.FindFirst<gunshopmanager>(true);
        // An empty list of available guns stands for owning them all. PrepareReward has to run
        // after the Clear to see it, and answers -1 for no reward.
        gsM.AvailableShopItem.Clear();
        f.dF.PrepareReward();
        Assert.Equal(-1, f.dF.rewardGun);
        Assert.False(f.dF.UnlockPanel.activeSelf);
        Assert.False(f.dF.StartRewardObj.activeSelf);
        Assert.All(f.dF.guns, g => Assert.False(g.activeSelf));
        f.Start();
        f.Seconds(3f);
        Assert.NotEmpty(f.Marching());
    }

    [Fact]
    public void The_gate_falls_on_the_blow_that_reaches_its_health_its_bar_empties_and_a_late_kill_changes_nothing()
    {
        var f = new DefendFixture();
        f.Start();
        var dF = f.dF;
        var haptics = (RecordingHaptics)f.platform.Haptics;
        float full = dF.baseHealth;
        Assert.Equal(40f, full);
        // 40 - 28 leaves 12, and 12 / 40 is the 0.3 checked below, once the bar has had 0.6 s to
        // move.
        dF.ReduceHealth(28f);
        f.Seconds(0.6f);
        Assert.False(dF.gameEnd);
        Assert.Equal(0.3f, dF.healthFiller.fillAmount, 2);
        Assert.Equal(dF.dangerColr, dF.healthFiller.color);
        Assert.Contains(Haptic.Failure, haptics.Played); // a light tap per blow
        // 12 - 11 leaves 1 and the gate stands; the next blow of 1 brings it to exactly 0, which
        // already counts as fallen.
        dF.ReduceHealth(11f);
        Assert.False(dF.gameEnd);
        var piece0 = dF.gatePieces.GetChild(0).localPosition;
        dF.ReduceHealth(1f); // exactly what is left: the gate falls
        Assert.True(dF.gameEnd);
        Assert.False(f.gm.canStart);
        Assert.False(dF.gate.activeSelf);
        Assert.All(Enumerable.Range(0, dF.gatePieces.childCount), i => Assert.True(dF.gatePieces.GetChild(i).gameObject.activeSelf));
        Assert.Contains(Haptic.Vibrate, haptics.Played);
        f.Seconds(0.5f);
        Assert.Equal(0f, dF.healthFiller.fillAmount, 3);
        Assert.True(Vector3.Distance(dF.gatePieces.GetChild(0).localPosition, piece0) > 0.5f, "the pieces fly");
        int kills = dF.killCount;
        // This soldier is sent in after the loss, so the kill must be ignored: he stays alive and
        // the count stays put.
        var e = Gather(f, 1, new Vector3(0, 0, 20))[0];
        e.DefendKill(e.transform.position, 5, 50, 10);
        Assert.Equal(kills, dF.killCount);
        Assert.False(e.isDead);
        f.Seconds(2f);
        Assert.True(f.ui.failPanel.activeSelf);
        Assert.Equal(0, f.prefs.Read(PrefKeys.defendLevelNoPref));
    }

    [Fact]
    public void Soldiers_walk_to_the_gate_and_punch_it_with_their_variants_damage()
    {
        var f = new DefendFixture(defendLevel: 2);
        f.Start();
        // Nobody fires here, and 26 s is long enough for a soldier to reach the wall and strike.
        f.Seconds(26f);
        var dF = f.dF;
        Assert.Contains(dF.eS, e => e.isDone); // at the wall
        Assert.True(dF.damage < dF.baseHealth, "the punches hit the gate");
        Assert.All(dF.eS, e => Assert.InRange(e.VarNo, 0, DefendLevels.Designed[2].topVariant));
        // The spawned variants may not include variant 1, so its doubled size is checked only when
        // one is present.
        var brute = dF.eS.FirstOrDefault(e => e.VarNo == 1);
        if (brute != null) Assert.Equal(2f * brute.bodyScale, brute.transform.localScale.X, 3);
    }

    [Fact]
    public void Every_table_by_rocket_type_is_read_at_the_type_clamped_into_it()
    {
        // the bonus level raises the rocket type with no ceiling of its own
        var f = new DefendFixture();
        f.Start();
        var tS = f.tS;
        // 999 lies beyond the tables, so the last entry is expected: the last model under
        // rocketParent and the last BombRadius.
        f.gm.rocketNoPref = 999;
        // These are Burst's steps written out, because the checks have to fall between arming and
        // exploding.
        var b = tS.bombList[0];
        b.movePoints.Clear();
        b.movePoints.Add(new Vector3(0, 0, 20));
        b.gameObject.SetActive(true);
        b.StartdefendRocket();
        Assert.Equal(b.rocketParent.childCount - 1, b.rocketNo);
        Assert.True(b.rocketParent.GetChild(b.rocketNo).gameObject.activeSelf);
        Assert.Equal(b.BombRadius[^1], b.rocketRadius);
        b.DefendExplode(); // reads the hit tables at the clamped type too
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void Every_level_after_the_first_asks_for_the_video_and_its_menu_has_a_plain_way_out()
    {
        var first = new DefendFixture(0);
        Assert.True(first.dF.NormalMenuPanel.activeSelf);
        Assert.False(first.dF.RvMenuPanel.activeSelf);
        // Level 1 is the first that asks for the video; Designed.Length + 3 lies past the designed
        // levels, where the menu must still work.
        foreach (int level in new[] { 1, DefendLevels.Designed.Length + 3 })
        {
            var f = new DefendFixture(level);
            Assert.True(f.dF.RvMenuPanel.activeInHierarchy);
            Assert.True(f.world.Scenes.ActiveScene.Find("NoThanksButton").activeInHierarchy);
        }
    }

    [Fact]
    public void Reloading_counts_a_defend_level_only_in_a_defend_level()
    {
        var f = new DefendFixture(3);
        f.ui.ReloadLevel(true);
        Assert.Equal(4, f.prefs.Read(PrefKeys.defendLevelNoPref));

        // DefendFixture always loads the defend scene, so this world is built by hand to load
        // scene 1. The same reload that took 3 to 4 above must leave the stored 3 alone here.
        var platform = Platform.InMemory();
        var w = new World(1, platform) { RethrowComponentErrors = true };
        GameApp.Install(w, new GameOptions { Headless = true });
        var prefs = w.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.defendLevelNoPref, 3);
        w.Scenes.LoadScene(1);
        new GameHarness(w).StepFrames(2);
        w.Shared<IngameUI>().ReloadLevel(true);
        Assert.Equal(3, prefs.Read(PrefKeys.defendLevelNoPref));
    }
}
