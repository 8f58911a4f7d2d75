/*
 * Runs the troop battle scene headless through BattleFixture, a new one for each battle, and
 * checks its state after stretches of game time. Some tests let the battle play from the menu's
 * tap; others pass start: false and place troops, set health or throw bombs by hand, so that only
 * the rule under test is at work. A base that breaks leads to a final bomb and only then to a win
 * or a loss, which is why many tests wait several seconds before they look at the outcome. The
 * stored progress is read back through the fixture's prefs.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Troops;

/// <summary>A troop battle played headless: bases, troops, bombs, the end and what is kept.</summary>
public class TroopBattleTests
{
    static readonly Vector3 Mid = new(0, 0, 0);

    /// <summary>Sends the stock a kind at a time, one every two seconds, until the battle is decided.</summary>
    static void PlaySpread(BattleFixture f, float most = 90f)
    {
        // k counts the sends and s the game seconds, so 90 seconds allow at most 45 sends.
        int k = 0;
        for (float s = 0; s < most && !f.Decided; s += 2f)
        {
            // Kinds run from 0 to hostageVariantPref: at 1 the sends alternate between 0 and 1.
            int kind = k++ % (f.fm.hostageVariantPref + 1);
            // Passes over kinds that have run out, wrapping round. With kind 0 empty and kind 1 in
            // stock, the first try moves to 1 and the loop stops.
            for (int tries = 0; tries < 3 && f.fm.hostageCountPref[kind] == 0; tries++) kind = (kind + 1) % (f.fm.hostageVariantPref + 1);
            // With the stock spent nothing is sent, but time still runs on so the troops in the
            // field can decide the battle.
            if (f.fm.StockTotal > 0) f.player.SpawnPlayerTroops(kind);
            f.Seconds(2f);
        }
    }

    [Fact]
    public void A_battle_sent_troop_by_troop_is_won_with_the_final_bomb_and_the_hostages_join_the_next_battle()
    {
        var f = new BattleFixture();
        Assert.Equal("BATTLE 1", f.fm.BattleText.text);
        Assert.Equal(6, f.enemy.spawnNo); // 10 in stock meet 6
        Assert.True(f.fm.tutorialPanel.activeSelf);
        Assert.Equal("SGT. GRAVEL", f.fm.OppName.text);
        PlaySpread(f);
        Assert.True(f.enemy.isBroken, $"the enemy base broke: {f.enemy.health} {f.player.health} {f.fm.isLost} stock {f.fm.StockTotal} live {f.fm.Live(false).Count}/{f.fm.Live(true).Count}");
        // Just past the 1.3 seconds of the warning. The bomb may be in flight or already have
        // started the win, so the check accepts both.
        f.Seconds(1.4f);
        Assert.True(f.enemy.finalBomb.gotPoints || f.enemy.isWinStarted, "the final bomb flies 1.3 s after the warning");
        f.Seconds(6f);
        Assert.True(f.fm.isWon && f.ui.isEnd);
        Assert.Equal(1f, f.world.Time.timeScale);
        // The winners may have no troop left alive, so the speed is checked only if there is one.
        var home = f.fm.Live(false).FirstOrDefault();
        if (home != null) Assert.Equal(5f, home.AI.speed); // the player's troops run home cheering

        int freed = f.b.hostages.FreedKinds.Count;
        Assert.InRange(freed, 2, 3);
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.fightBgNoPref));
        Assert.Equal(2, f.prefs.GetInt(PrefKeys.hostageVariantPref));
        // Kinds 0 and 1 count from 0 and kind 2 from 5, and each freed hostage adds one to its own
        // kind: freed kinds 0 and 2 would give 1, 0, 6.
        int[] expect = { 0, 0, 5 };
        foreach (int kind in f.b.hostages.FreedKinds) expect[kind]++;
        Assert.Equal(expect, new TroopStock(f.world).BattleStock());
        Assert.True(f.b.hud.rescue.activeSelf);
        Assert.Contains("+", f.b.hud.rescueText.text);
    }

    [Fact]
    public void A_battle_left_to_the_enemy_is_lost_and_keeps_nothing()
    {
        // entered after a plane level, which lays its ground far below: the troops still walk on the field
        var f = new BattleFixture(before: w => w.Physics.groundHeight = -22f);
        // One troop is all the player sends; the rest of the time belongs to the enemy.
        f.player.SpawnPlayerTroops(0);
        f.Seconds(1f);
        Assert.All(f.fm.Live(true), t => Assert.Equal(0f, t.transform.position.Y, 2));
        f.Seconds(90f);
        Assert.True(f.player.isBroken && f.fm.isLost && f.ui.isEnd);
        Assert.False(f.fm.isWon);
        // The battle number moves on only with a win: it stays 0 here, while the won battle above
        // stores 1.
        Assert.Equal(0, f.prefs.GetInt(PrefKeys.fightBgNoPref));
        Assert.Equal(1f, f.world.Time.timeScale);
    }

    [Fact]
    public void A_base_at_2_hit_for_3_5_breaks_on_the_next_hit_or_at_once_with_no_attacker_left()
    {
        var f = new BattleFixture(start: false);
        // The troop is entered in the base's attacker list by hand, because an attacker in that
        // list is what keeps a base below zero standing until the next hit.
        var t = f.Place(false, 0, f.enemy.AttackPoint(Mid));
        f.enemy.eTroopList.Add(t);
        f.enemy.health = 2f;
        // 2 - 3.5 leaves -1.5: the health isn't clamped at zero, and this hit alone doesn't break
        // the base.
        f.enemy.ReducebaseHealth(3.5f);
        Assert.Equal(-1.5f, f.enemy.health, 3);
        Assert.False(f.enemy.isBroken);
        f.enemy.ReducebaseHealth(3.5f);
        Assert.True(f.enemy.isBroken && f.fm.gameOver && f.enemy.WarningObj.activeSelf);

        // The same hit with an empty attacker list, in a new battle because the first is already
        // over: the base breaks within a frame.
        var g = new BattleFixture(start: false);
        g.enemy.health = 2f;
        g.enemy.ReducebaseHealth(3.5f);
        g.Frames(1);
        Assert.True(g.enemy.isBroken, "nobody is left to deliver the breaking hit");
        g.Seconds(8f);
        Assert.True(g.fm.isWon, "the final bomb wins even though nobody started the battle's waves");
    }

    [Fact]
    public void A_final_bomb_whose_flight_ends_short_of_the_base_still_wins()
    {
        var f = new BattleFixture(start: false);
        // The win must not hang on the bomb touching the base, so the end of its flight is moved
        // well to the side.
        f.enemy.finalBomb.EndBasePos.position = new Vector3(20, 1, 0); // nowhere near the fort
        f.enemy.Break();
        f.Seconds(8f);
        Assert.True(f.enemy.isWinStarted && f.fm.isWon);
    }

    [Theory]
    [InlineData(0f, false)]   // no stock, no army: a tie loses
    [InlineData(50f, true)]   // the enemy's base is the weaker: the player wins
    public void When_both_sides_are_spent_the_base_with_more_health_wins(float enemyDamage, bool won)
    {
        // With both kinds at 0 the enemy's army is 0 as well, so only the health of the bases can
        // decide. The start is held back so that the damage is in place before the battle runs.
        var f = new BattleFixture(p => { p.SetInt(PrefKeys.HostageCount(0), 0); p.SetInt(PrefKeys.HostageCount(1), 0); }, start: false);
        Assert.Equal(0, f.enemy.spawnNo);
        // Both bases begin at 100: 50 damage makes it 100 against 50 and a win, none leaves 100
        // against 100 and a loss.
        f.enemy.health -= enemyDamage;
        f.Start();
        f.Seconds(10f);
        Assert.True(won ? f.fm.isWon : f.fm.isLost);
        Assert.Equal(0, f.enemy.spawned); // an army of none sends none
    }

    [Fact]
    public void Tapping_an_empty_kind_places_nothing_greys_its_button_and_a_locked_kind_has_none()
    {
        var f = new BattleFixture(p => p.SetInt(PrefKeys.HostageCount(0), 0));
        Assert.False(f.fm.troopsParent[2].activeSelf);
        Assert.True(f.player.DisabledButton[0].activeSelf); // greyed from the start
        Assert.False(f.fm.TroopsButton[0].interactable);
        // Tries both ways in: the greyed button, then the spawn method directly, which must refuse
        // an empty kind by itself.
        f.Click("TroopButton0");
        f.player.SpawnPlayerTroops(0);
        Assert.Empty(f.fm.Live(false));
        Assert.Equal("0", f.fm.troopsCount[0].text);
        f.Click("TroopButton1");
        Assert.Single(f.fm.Live(false));
        Assert.Equal("4", f.fm.troopsCount[1].text);
        // The 5 passed in is the default for a missing key, so the check fails only if sending
        // wrote another count to the store.
        Assert.Equal(5, f.prefs.GetInt(PrefKeys.HostageCount(1), 5)); // the stored stock is not spent by sending
    }

    [Fact]
    public void A_brute_falls_on_the_third_hit_hands_one_back_and_is_put_away_once_and_reused_afresh()
    {
        var f = new BattleFixture(start: false);
        var brute = f.Place(false, 1, Mid);
        var foe = f.Place(true, 0, Mid + new Vector3(0, 0, 1f));
        // Set by hand so that the blow handed back has a target without waiting for the troops to
        // find each other.
        brute.currentEnemy = foe;
        // ReduceHealth returns true only for the hit that fells the troop, here the third.
        Assert.False(brute.ReduceHealth(true));
        Assert.False(brute.ReduceHealth(true));
        Assert.True(brute.ReduceHealth(true));
        Assert.True(brute.isDead);
        // Zero health still stands; it takes one more hit to fall.
        Assert.Equal(0, foe.health); // the blow handed back
        Assert.False(foe.isDead);
        Assert.Equal("Untagged", brute.tag);
        Assert.Null(f.fm.Nearest(foe, 10f)); // the fallen are no target
        Assert.False(brute.ReduceHealth(true)); // nor hit again
        // A second call on a fallen troop must not put it away twice, or the same object could be
        // handed out for two troops; troops1 is checked for a single entry below.
        brute.Dead(false);

        f.Seconds(2.2f);
        Assert.False(brute.gameObject.activeSelf);
        Assert.Single(f.fm.troops1, brute);
        // The spare object comes back on the other side and as another kind, so side, tag, health,
        // AI and limb tags must all be set anew.
        var again = f.fm.SpawnTroops(Mid, true, f.player, f.enemy, 0);
        Assert.Same(brute, again);
        Assert.Empty(f.fm.troops1);
        Assert.False(again.isDead || again.isListed);
        Assert.True(again.isEnemy && again.tag == "enemy" && again.enemyName == "Player");
        Assert.Equal(again.enemyhealth[again.variant], again.health);
        Assert.True(again.AI.enabled);
        Assert.All(again.figure.limbs, l => Assert.Equal("enemy", l.gameObject.tag));
    }

    /// <summary>A troop that stands where it was put and fights no one (the test throws for it).</summary>
    static troops Inert(troops t)
    {
        // Disabling the component and stopping its AI keeps it from acting, yet hits and throws
        // called on it still work.
        t.enabled = false;
        t.AI.Stop();
        return t;
    }

    [Fact]
    public void A_troop_that_felled_its_opponent_mid_field_walks_on_to_the_base_before_it_attacks_it()
    {
        var f = new BattleFixture(start: false);
        var brawler = f.Place(false, 0, Mid);
        var foe = Inert(f.Place(true, 0, Mid + new Vector3(0, 0, 1.2f)));
        // At zero health the foe falls to a single blow, so the brawler is soon free again in mid
        // field.
        foe.health = 0;
        f.Seconds(1.5f);
        Assert.True(foe.isDead);
        Assert.False(brawler.isBaseAttack);
        f.enemy.Arrive(brawler); // a base never takes an attacker that is not at it
        Assert.False(brawler.isBaseAttack);
        f.Seconds(6.5f);
        Assert.True(brawler.isBaseAttack);
        // The brawler must stand no more than 1.5 short of the fort's front, which lies frontDepth
        // before the base's centre.
        Assert.True(brawler.transform.position.Z > f.enemy.transform.position.Z - f.enemy.frontDepth - 1.5f);
        Assert.Equal(100f, f.player.health);
    }

    [Fact]
    public void A_bomb_hits_once_and_only_the_base_it_was_thrown_at()
    {
        var f = new BattleFixture(start: false);
        var bomber = Inert(f.Place(false, 2, new Vector3(0, 0, 6f)));
        f.Frames(2);
        // The third argument names the base the bomb may damage; the throws below pass null and
        // leave both bases unharmed.
        bomber.fBomb.Throw(bomber, f.enemy.BombPoint(bomber.transform.position), f.enemy);
        f.Seconds(2f);
        Assert.Equal(95f, f.enemy.health); // on contact, not again on landing
        Assert.False(bomber.fBomb.gotPoints);

        var own = Inert(f.Place(false, 2, new Vector3(0, 0, -6f)));
        f.Frames(2);
        own.fBomb.Throw(own, f.player.BombPoint(own.transform.position), null);
        f.Seconds(2f);
        Assert.Equal(100f, f.player.health);
        Assert.Equal(95f, f.enemy.health);

        var foe = Inert(f.Place(true, 0, new Vector3(3, 0, 0)));
        f.Frames(2);
        // The same bomb flies again, so its first flight must have left it ready for use.
        bomber.fBomb.Throw(bomber, foe.transform.position, null);
        f.Seconds(2f);
        Assert.Equal(0, foe.health); // one hit of its two
        Assert.False(foe.isDead);
    }

    [Fact]
    public void A_bomb_in_flight_when_its_thrower_falls_lands_and_is_put_away_with_it()
    {
        var f = new BattleFixture(start: false);
        var bomber = f.Place(false, 2, new Vector3(0, 0, 0));
        f.Frames(2);
        bomber.fBomb.Throw(bomber, new Vector3(6, 0, 6), null);
        f.Frames(3);
        bomber.Dead(false);
        // Long enough for the bomb to land and the fallen thrower to be put away; the bomb must
        // then be hidden and back under its holder, ready for reuse with the troop.
        f.Seconds(2.5f);
        Assert.False(bomber.fBomb.gotPoints);
        Assert.False(bomber.fBomb.gameObject.activeSelf);
        Assert.Same(bomber.bombPos, bomber.fBomb.transform.parent);
    }

    [Fact]
    public void Past_the_designed_battles_the_field_is_random_and_the_card_shows_the_last_opponent()
    {
        // The stored number counts battles won, so 7 shows as battle 8. With hostageVariantPref at
        // 2 the third kind is already open, hence its button and no unlock panel.
        var f = new BattleFixture(p => { p.SetInt(PrefKeys.fightBgNoPref, 7); p.SetInt(PrefKeys.hostageVariantPref, 2); });
        Assert.True(f.fm.isRandom);
        Assert.Equal("BATTLE 8", f.fm.BattleText.text);
        Assert.Equal("THE FROST KHAN", f.fm.OppName.text);
        Assert.False(f.fm.TroopsUnlockPanel.activeSelf);
        Assert.True(f.fm.troopsParent[2].activeSelf);
        // The background is drawn at random, so the test fixes only its range and that the drawn
        // one is switched on.
        Assert.InRange(f.fm.BgNo, 0, 2);
        Assert.True(f.fm.BgParent.transform.GetChild(f.fm.BgNo).gameObject.activeSelf);
    }

    [Fact]
    public void The_time_scale_comes_back_to_one_when_the_battle_is_decided_and_when_the_scene_ends()
    {
        var f = new BattleFixture(start: false);
        f.world.Time.timeScale = 1.5f;
        f.enemy.Break();
        // Checked without a frame in between: Break itself must restore the scale. The second half
        // sets it again and leaves the scene instead.
        Assert.Equal(1f, f.world.Time.timeScale);
        f.world.Time.timeScale = 1.5f;
        f.world.Scenes.LoadScene(GameApp.MainMenuIndex);
        f.Frames(2);
        Assert.Equal(1f, f.world.Time.timeScale);
    }

    [Fact]
    public void A_battle_builds_its_troops_ahead_and_sending_one_makes_none()
    {
        var f = new BattleFixture();
        int stock = f.fm.StockTotal;
        // Both armies are built ahead, up to a cap: a stock of 10 against 6 gives 16, unless
        // MostWarmTroops is lower.
        Assert.Equal(Math.Min(stock + TroopRules.EnemyArmy(stock), fightmanager.MostWarmTroops), f.fm.WarmCount);
        Assert.DoesNotContain(f.fm.troopsRoot.gameObject.GetComponentsInChildren<troops>(true), t => t.gameObject.activeSelf);

        int before = f.fm.WarmCount;
        // Counts this thread's allocations only, so work on other threads can't disturb the
        // figure. No frame runs before the checks below, so the one troop sent accounts for the
        // whole change in WarmCount.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        f.player.SpawnPlayerTroops(0);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(bytes < 4096, $"sending a troop made {bytes} B"); // built then, its limbs, clips and materials were ~30 KB
        Assert.Equal(before - 1, f.fm.WarmCount);
        var sent = Assert.Single(f.fm.Live(false));
        Assert.True(sent.gameObject.activeInHierarchy && !sent.isDead && !sent.isListed);
        Assert.Equal(stock - 1, f.fm.StockTotal);
    }
}
