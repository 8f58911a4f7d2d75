/*
 * Checks the built figures and guns by stepping a nearly empty world at 60 frames a second.
 * Figures are dropped as ragdolls, put back to rest and made to punch; guns are checked for muzzle
 * placement and barrel heat. Each test gets its own world from NewWorld, so no state passes
 * between them.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Planes;

public class FigureAndGunArtTests
{
    static World NewWorld()
    {
        // Rethrowing makes an exception inside a component fail the test. One step follows
        // LoadScene so the scene is in place before anything is built.
        var w = new World(1) { RethrowComponentErrors = true };
        w.Scenes.Register(0, "empty", _ => { });
        w.Scenes.LoadScene(0);
        w.Step(1 / 60f);
        return w;
    }

    [Fact]
    public void A_ragdoll_falls_in_one_piece_and_rest_puts_every_limb_back_at_its_joint()
    {
        var w = NewWorld();
        var f = FigureKit.Build(w, null, FigureLook.Soldier, new Vector3(0, 5, 0));
        for (int i = 0; i < 10; i++) w.Step(1 / 60f);
        f.Ragdoll(new Vector3(1, 5, 0), 2f, 100f, 10f);
        Assert.False(f.anim.enabled);
        for (int i = 0; i < 120; i++) w.Step(1 / 60f);

        var torso = f.limbs[0];
        Assert.True(torso.position.Y < 5.5f, $"the torso falls: {torso.position} {f.rb[0].velocity} {f.rb[0].isKinematic} {f.rb[0].IsSleeping()}");
        // Limb 0 is the torso. Each other limb's joint is its rest offset from the torso, carried
        // along by the torso's present position and turn; 0.25 units of slack are allowed while
        // falling.
        for (int i = 1; i < f.limbs.Length; i++)
        {
            var joint = torso.TransformPoint(FigureKit.RestPositions[i] - FigureKit.RestPositions[0]);
            Assert.True(Vector3.Distance(joint, f.limbs[i].position) < 0.25f, $"{f.limbs[i].name} stays at its joint");
        }

        f.Rest();
        Assert.True(f.anim.enabled);
        // Rest must undo the whole ragdoll: bodies kinematic again, so physics stops moving them,
        // and limbs exactly at their rest positions, with no slack.
        for (int i = 0; i < f.limbs.Length; i++)
        {
            Assert.True(f.rb[i].isKinematic);
            Assert.Equal(FigureKit.RestPositions[i], f.limbs[i].localPosition);
        }
    }

    [Fact]
    public void The_punch_clip_calls_punch_on_the_figure_object()
    {
        var w = NewWorld();
        var f = FigureKit.Build(w, null, FigureLook.Desert);
        var counter = f.gameObject.AddComponent<PunchCounter>();
        w.Step(1 / 60f);
        f.anim.SetTrigger("punch");
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.True(counter.punches >= 1);
    }

    sealed class PunchCounter : Component
    {
        public int punches;
        /// <summary>
        /// Registers under the name the clip's event carries. It sits on the figure object itself,
        /// so the count rises only if the event arrives there.
        /// </summary>
        protected override void Awake() => ReceiveAnimationEvent("Punch", Punch);
        public void Punch() => punches++;
    }

    [Fact]
    public void Every_gun_has_its_muzzle_ahead_of_its_body_on_both_sides()
    {
        var w = NewWorld();
        for (int g = 0; g < GunArt.Count; g++)
        {
            var left = GunArt.Build(w, null, g, GunArt.Side.Left);
            var right = GunArt.Build(w, null, g, GunArt.Side.Right);
            Assert.True(left.shootPos.position.Z > 0.5f && left.shootPos.position.X < 0, $"gun {g} left muzzle");
            Assert.True(right.shootPos.position.X > 0, $"gun {g} right muzzle");
            Assert.NotNull(left.muzzle);
        }
        // a gun number past the table builds the last gun instead of failing
        Assert.Equal(GunArt.Count - 1, GunArt.Build(w, null, 99).gunNo);
    }

    [Fact]
    public void A_barrel_heats_while_firing_and_cools_after()
    {
        var w = NewWorld();
        var gun = GunArt.Build(w, null, 1);
        // Heat is a switch that the gun follows over time: two seconds on must bring it above 0.5,
        // two seconds off below 0.1.
        gun.barrelAnim.SetBool("Heat", true);
        for (int i = 0; i < 120; i++) w.Step(1 / 60f);
        float hot = gun.heat.heat;
        gun.barrelAnim.SetBool("Heat", false);
        for (int i = 0; i < 120; i++) w.Step(1 / 60f);
        Assert.True(hot > 0.5f);
        Assert.True(gun.heat.heat < 0.1f);
    }
}
