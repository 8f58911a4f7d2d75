/*
 * Checks how a building and the people on it react to Break, depending on the stars earned. Each
 * case builds its own Street, a small world wired by hand without loading a scene, so nothing
 * carries over between cases. The star count goes into UI.starVal, which the building's target
 * reaches through gM. Break is then called directly, and the tests read isBroke, the people's
 * state and the emoji parented to each of them.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>The people on the street's buildings: blown off with scared faces when the strike breaks a building, dancing when it does not.</summary>
public class StreetCrowdTests
{
    sealed class Street
    {
        public readonly World world = new(3) { RethrowComponentErrors = true };
        public readonly IngameUI UI;
        public readonly endPart eP;
        public readonly partsDestroyer target;
        public readonly buildingbreak bB;

        /// <summary>
        /// The target gets its gM, eP and mainBuilding before Populate receives it, and Emojis
        /// comes last because it needs the number of people Populate made.
        /// </summary>
        public Street(int stars, bool withStrike = true)
        {
            world.Global<GameServices>().Prefs = new ProgressStore(new MemoryDataFolder(), world.Log);
            world.WithServices();
            UI = world.CreateObject("ui").AddComponent<IngameUI>();
            UI.starVal = stars;
            var gM = world.CreateObject("gm").AddComponent<gamemanager>();
            gM.UI = UI;
            var streetGo = world.CreateObject("Street");
            eP = streetGo.AddComponent<endPart>();
            var go = world.CreateObject("Building0", streetGo.transform);
            target = go.AddComponent<partsDestroyer>();
            target.gM = gM;
            target.eP = withStrike ? eP : null;
            target.mainBuilding = world.CreateObject("mainBuilding", go.transform);
            bB = StreetCrowd.Populate(world, target, 0, -12f, new Vector3(8, 12, 8), new Material("Lit"), new Rng(1));
            // Without a strike the people's own eP is cleared too, as the target's null alone does
            // not cover them.
            if (withStrike) StreetCrowd.Emojis(world, eP, streetGo.transform, bB.enemy.Length);
            else foreach (var e in bB.enemy) e.eP = null;
            for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        }
    }

    [Fact]
    public void With_a_star_the_building_breaks_and_its_people_fly_off_scared_without_one_they_dance_and_smile()
    {
        var won = new Street(stars: 1);
        Assert.Equal(3, won.bB.enemy.Length);
        won.bB.Break();
        Assert.True(won.bB.isBroke);
        Assert.All(won.bB.enemy, e => Assert.True(e.isDead && e.figure.IsRagdoll));
        // Three people share a supply made for three, so each must hold exactly one scared emoji.
        Assert.Equal(won.bB.enemy.Length, won.bB.enemy.Count(e => e.emojiePos.childCount == 1 && e.emojiePos.GetChild(0).name.StartsWith("Scared")));
        Assert.Empty(won.eP.Winemojies);
        // 150 steps of 1/60 s give the bodies 2.5 seconds to fall at least 0.5 below the balcony.
        for (int i = 0; i < 150; i++) won.world.Step(1f / 60f);
        Assert.All(won.bB.enemy, e => Assert.True(e.figure.limbs[0].position.Y < StreetCrowd.BalconyY - 0.5f, "blown off the balcony: " + e.figure.limbs[0].position));
        won.bB.Break(); // once broken, it stays so: the people already down are not thrown again
        Assert.True(won.bB.isBroke);

        var lost = new Street(stars: 0);
        lost.bB.Break();
        Assert.False(lost.bB.isBroke);
        Assert.All(lost.bB.enemy, e => Assert.False(e.isDead));
        lost.world.Step(0.3f);
        Assert.All(lost.bB.enemy, e => Assert.StartsWith("Dance", e.anim.CurrentStateName));
        Assert.All(lost.bB.enemy, e => Assert.StartsWith("Happy", e.emojiePos.GetChild(0).name));
    }

    [Fact]
    public void A_building_needing_two_stars_stands_with_one_and_people_with_no_strike_still_react_without_emojis()
    {
        var one = new Street(stars: 1);
        // With destroyNo raised to 2, the single star that broke the building in the test above is
        // one short.
        one.bB.destroyNo = 2;
        one.bB.Break();
        Assert.False(one.bB.isBroke);
        Assert.All(one.bB.enemy, e => Assert.False(e.isDead));

        var bare = new Street(stars: 2, withStrike: false);
        // The building holds its own eP, the last of the three references to clear after the
        // target's and the people's.
        bare.bB.eP = null;
        bare.bB.Break();
        Assert.True(bare.bB.isBroke);
        Assert.All(bare.bB.enemy, e => Assert.True(e.isDead && e.emojiePos.childCount == 0));
        bare.bB.enemy[0].SmileEnemies(); // a dead person neither smiles nor dances
    }
}
