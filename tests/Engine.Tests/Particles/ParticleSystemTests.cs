/*
 * Steps a real world in fixed frames of a tenth of a second and checks an effect's particle
 * counts, state flags and particle values. Nearly all effects come from Make, which sets their
 * fields inside a lifecycle build, so they are in place when the component wakes at EndBuild; Run
 * then advances the world by whole frames. Make turns continuous emission off and gives particles
 * a long life, so a count changes only through what a test sets up. Tests that need exact
 * particles turn playOnAwake off and call Emit themselves. Each test makes its own world, so
 * nothing carries over between them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Step length in seconds. Bursts, rates and lifetimes below are chosen to fit it: at a rate of
    /// 10 per second, one frame gives one particle.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>An effect built the way a template builds it: fields set before it wakes.</summary>
    static ParticleSystem Make(World world, Action<ParticleSystem> configure, Transform parent = null)
    {
        // Components added during a build wake only when it ends, so configure runs before a
        // play-on-awake effect can start.
        world.Lifecycle.BeginBuild();
        var ps = world.CreateObject("fx", parent).AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        // Equal ends leave no random spread, and ten seconds outlasts every run here, so particles
        // die of age only where a test shortens their life.
        ps.startLifetimeMin = ps.startLifetimeMax = 10f;
        // Runs after the defaults above, so a test's own values win over them.
        configure(ps);
        world.Lifecycle.EndBuild();
        return ps;
    }

    /// <summary>
    /// Every world gets the same seed, 1, which the same-seed test needs to compare two separate
    /// worlds.
    /// </summary>
    static World NewWorld() => new(1) { RethrowComponentErrors = true };

    static void Run(World world, float seconds)
    {
        // Rounds to the nearest whole frame, because a cast alone would lose a step if the
        // division came out just under a whole number. 0.5 s gives 5 steps.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) world.Step(Frame);
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_time_and_again_every_loop()
    {
        var world = NewWorld();
        // The first step fires the burst at 0, for 5 particles. Five more steps bring the time to
        // 0.6, past the burst at 0.5, for 8. Another five reach 1.1, so the one-second cycle has
        // wrapped and its first burst adds 5 more, for 13.
        var ps = Make(world, p => { p.loop = true; p.duration = 1f; p.bursts.Add(new(0f, 5)); p.bursts.Add(new(0.5f, 3)); });
        world.Step(Frame);
        Assert.Equal(5, ps.particleCount);
        Run(world, 0.5f);
        Assert.Equal(8, ps.particleCount);
        Run(world, 0.5f); // second cycle started
        Assert.Equal(13, ps.particleCount);
    }

    /// <summary>
    /// At 10 per second, two seconds give 20 particles in a looping effect but 10 in a one-shot,
    /// whose emission ends with its one-second cycle.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 10)] // one cycle only
    [InlineData(true, 2f, 20)]
    [InlineData(true, 0.5f, 5)]
    public void Rate_emits_rate_times_seconds(bool loop, float seconds, int expected)
    {
        var world = NewWorld();
        var ps = Make(world, p => { p.loop = loop; p.duration = 1f; p.rateOverTime = 10f; });
        Run(world, seconds);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_one_shot_effect_then_stops()
    {
        var world = NewWorld();
        // Emission lasts 0.2 s and particles 0.5 s, so the check after four steps, at 0.4 s, falls
        // between the two: no longer emitting, still playing. Two more steps pass 0.5 s, and with
        // the last particle gone the effect counts as stopped.
        var ps = Make(world, p => { p.duration = 0.2f; p.startLifetimeMin = p.startLifetimeMax = 0.5f; p.bursts.Add(new(0f, 4)); });
        world.Step(Frame);
        Assert.Equal(4, ps.particleCount);
        Run(world, 0.3f);
        Assert.True(ps.isPlaying); // emission is over, particles still alive
        Assert.False(ps.isEmitting);
        Assert.Equal(4, ps.particleCount);
        Run(world, 0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_unless_cleared()
    {
        var world = NewWorld();
        var ps = Make(world, p => { p.loop = true; p.rateOverTime = 20f; p.startLifetimeMin = p.startLifetimeMax = 0.5f; });
        Run(world, 0.3f);
        int alive = ps.particleCount;
        // Three frames at 20 per second give two particles each.
        Assert.Equal(6, alive);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        Assert.False(ps.isStopped); // still finishing
        // The oldest particles are about 0.4 s old after this step, short of their 0.5 s life, so
        // the count holds only if emission has ended and nothing was removed early.
        world.Step(Frame);
        Assert.Equal(alive, ps.particleCount); // nothing new, nothing died yet
        Run(world, 0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        Run(world, 0.3f);
        // Unlike the plain Stop above, this one must empty the effect at once, with no step in
        // between.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Pause_freezes_particles_and_emission_until_play_resumes()
    {
        var world = NewWorld();
        var ps = Make(world, p => { p.loop = true; p.rateOverTime = 10f; p.startSpeedMin = p.startSpeedMax = 2f; });
        Run(world, 0.5f);
        // Copied into an array, so the state before the pause is still there to compare with
        // afterwards.
        var before = ps.LiveParticles.ToArray();
        float t = ps.time;

        ps.Pause();
        Assert.True(ps.isPaused);
        Assert.False(ps.isPlaying);
        // A second of steps would add ten particles at this rate and move the others if the pause
        // let anything through.
        Run(world, 1f);
        Assert.Equal(before, ps.LiveParticles.ToArray());
        Assert.Equal(t, ps.time);

        ps.Play();
        world.Step(Frame);
        // One frame at 10 per second adds exactly one particle: the paused second is not made up
        // for.
        Assert.Equal(before.Length + 1, ps.particleCount);
        Assert.NotEqual(before[0].position, ps.LiveParticles[0].position);
    }

    [Fact]
    public void Clear_and_emit_work_whether_or_not_the_effect_plays()
    {
        var world = NewWorld();
        // With a cap of 8 and 3 particles alive, the request for 100 below can add only 5.
        var ps = Make(world, p => { p.playOnAwake = false; p.maxParticles = 8; });
        Assert.False(ps.isPlaying);
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        ps.Emit(100); // capped at maxParticles
        Assert.Equal(8, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Written_particles_are_read_back_and_simulated_from_their_new_values()
    {
        var world = NewWorld();
        // Without an end colour nothing blends the colour over the particle's life, so the one
        // written below can be compared exactly after a step.
        var ps = Make(world, p => { p.playOnAwake = false; p.useEndColor = false; });
        ps.Emit(3);
        var buffer = new Particle[10];
        Assert.Equal(3, ps.GetParticles(buffer));

        buffer[0].position = new Vector3(100, 0, 0);
        buffer[0].velocity = Vector3.Zero;
        buffer[0].color = Color.Clear;
        buffer[1].remainingLifetime = 0f; // dies on the next update
        ps.SetParticles(buffer, 3);
        // The written values must show at once, before any step has run.
        Assert.Equal(new Vector3(100, 0, 0), ps.LiveParticles[0].position);

        world.Step(Frame);
        Assert.Equal(2, ps.particleCount);
        var back = new Particle[1]; // a short buffer takes what fits
        Assert.Equal(1, ps.GetParticles(back));
        Assert.Equal(new Vector3(100, 0, 0), back[0].position);
        Assert.Equal(Color.Clear, back[0].color);
    }

    [Fact]
    public void Gravity_drag_and_over_lifetime_looks_follow_the_settings()
    {
        var world = NewWorld();
        var ps = Make(world, p =>
        {
            p.playOnAwake = false; p.startSpeedMin = p.startSpeedMax = 0f; p.gravityModifier = 2f;
            p.startLifetimeMin = p.startLifetimeMax = 2f; p.startSizeMin = p.startSizeMax = 1f; p.sizeOverLifetimeEnd = 3f;
            p.startColorA = p.startColorB = Color.White; p.endColor = new Color(1, 0, 0, 0);
        });
        ps.Emit(1);
        // One second is half of the two-second life, so size is halfway from 1 to 3, and green and
        // alpha are halfway from 1 to 0. Twice normal gravity for one second, from rest, gives a
        // vertical speed of -19.62.
        Run(world, 1f);
        var p = ps.LiveParticles[0];
        Assert.Equal(-2f * 9.81f, p.velocity.Y, 3);
        Assert.Equal(2f, p.size, 3);
        Assert.Equal(0.5f, p.color.a, 3);
        Assert.Equal(0.5f, p.color.g, 3);

        // Plain exponential decay at 5 per second would bring a speed of 10 down to about 0.07
        // after one second, so the limit of 0.1 leaves a little room for how the steps add up.
        var dragged = Make(world, q => { q.playOnAwake = false; q.drag = 5f; q.startSpeedMin = q.startSpeedMax = 10f; });
        dragged.Emit(1);
        Run(world, 1f);
        Assert.True(dragged.LiveParticles[0].velocity.Length() < 0.1f);
    }

    [Fact]
    public void Cone_emits_forward_within_its_angle_from_the_effect_position()
    {
        var world = NewWorld();
        // A zero radius starts every particle at the effect's own position, which allows the exact
        // comparison below.
        var ps = Make(world, p => { p.playOnAwake = false; p.shape = ParticleShape.Cone; p.shapeAngle = 20f; p.shapeRadius = 0f; });
        ps.transform.position = new Vector3(5, 0, 0);
        ps.transform.rotation = Quat.Euler(0, 90, 0); // forward is now +x
        ps.Emit(50);
        foreach (var p in ps.LiveParticles)
        {
            Assert.Equal(new Vector3(5, 0, 0), p.position);
            // The extra hundredth of a degree absorbs rounding for particles at the edge of the
            // cone.
            Assert.True(V3.Angle(p.velocity, Vector3.UnitX) <= 20.01f);
        }
    }

    [Fact]
    public void Local_space_particles_move_with_the_effect()
    {
        var world = NewWorld();
        var ps = Make(world, p => { p.playOnAwake = false; p.simulationSpace = ParticleSpace.Local; p.shapeRadius = 0f; p.startSpeedMin = p.startSpeedMax = 0f; });
        ps.transform.position = new Vector3(3, 0, 0);
        ps.Emit(1);
        // Moved after emitting: a particle kept relative to the effect still reads zero, while one
        // kept in world space would read 3.
        ps.transform.position = new Vector3(9, 0, 0);
        world.Step(Frame);
        Assert.Equal(Vector3.Zero, ps.LiveParticles[0].position);
    }

    [Fact]
    public void Children_follow_play_stop_and_showing_again_restarts_a_play_on_awake_effect()
    {
        var world = NewWorld();
        var parent = Make(world, p => { p.playOnAwake = false; p.loop = true; });
        var child = Make(world, p => { p.playOnAwake = false; p.loop = true; p.rateOverTime = 10f; }, parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        // Playing and stopping the parent alone must leave the child running from the first Play;
        // only the plain Stop after it reaches the child.
        parent.Play(withChildren: false);
        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying);

        var pooled = Make(world, p => { p.duration = 0.3f; p.bursts.Add(new(0f, 2)); });
        // Half a second outlasts the 0.3 s one-shot, so its emission is over before it is hidden.
        // Hiding drops its two particles, and showing it must start a new cycle whose burst gives
        // two again.
        Run(world, 0.5f);
        pooled.gameObject.SetActive(false);
        Assert.Equal(0, pooled.particleCount);
        pooled.gameObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(2, pooled.particleCount);
    }

    [Fact]
    public void Unscaled_effect_runs_while_time_is_stopped()
    {
        var world = NewWorld();
        var scaled = Make(world, p => { p.loop = true; p.rateOverTime = 10f; });
        var unscaled = Make(world, p => { p.loop = true; p.rateOverTime = 10f; p.useUnscaledTime = true; });
        // At a scale of 0 the scaled effect gets no time at all, while the unscaled one still gets
        // five frames of 0.1 s, which is 5 particles at 10 per second.
        world.Time.timeScale = 0f;
        Run(world, 0.5f);
        Assert.Equal(0, scaled.particleCount);
        Assert.Equal(5, unscaled.particleCount);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        Particle[] Emit()
        {
            var world = NewWorld();
            // The ranges for speed and colour make each particle depend on random draws, so equal
            // arrays show that two fresh worlds draw the same sequence.
            var ps = Make(world, p => { p.playOnAwake = false; p.startSpeedMin = 1f; p.startSpeedMax = 5f; p.startColorB = Color.Red; });
            ps.Emit(10);
            return ps.LiveParticles.ToArray();
        }
        Assert.Equal(Emit(), Emit());
    }

    [Fact]
    public void An_effect_built_hidden_takes_its_room_in_the_build_and_shown_in_play_allocates_nothing()
    {
        var world = NewWorld();
        // Call it inside a build: the holder is switched off before the build ends, so the effect
        // has not been shown when EndBuild runs. Its burst of 30 stays under the cap of 40, so no
        // particle is lost to the cap.
        ParticleSystem Hidden(GameObject holder)
        {
            var fx = world.CreateObject("fx", holder.transform).AddComponent<ParticleSystem>();
            fx.rateOverTime = 0f; fx.loop = false; fx.maxParticles = 40;
            fx.bursts.Add(new ParticleBurst(0f, 30));
            holder.SetActive(false);
            return fx;
        }
        world.Lifecycle.BeginBuild();
        var first = world.CreateObject("first wreck");
        Hidden(first);
        var holder = world.CreateObject("wreck");
        var ps = Hidden(holder);
        world.Lifecycle.EndBuild();
        first.SetActive(true); // the first one shown sizes the engine's own lists
        Run(world, 0.5f);

        // The two readings enclose only the showing and three steps. The asserts come after the
        // second one, so that their own allocations are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        holder.SetActive(true); // first shown: wakes and plays
        Run(world, 0.3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the effect really played, without which allocating nothing would prove
        // little.
        Assert.Equal(30, ps.particleCount);
        Assert.Equal(0, allocated);
    }
}
