/*
 * Steps a world whose RethrowComponentErrors is left unset, with a component that throws in
 * Update, to show that an ordinary exception becomes a logged error while OutOfMemoryException
 * escapes from Step.
 */
using Engine;

namespace Engine.Tests.Core;

public class FaultTests
{
    sealed class Throws : Component
    {
        /// <summary>
        /// Called on every Update, so the test can swap the exception between steps.
        /// </summary>
        public Func<Exception> error;
        protected override void Update() => throw error();
    }

    [Fact]
    public void A_component_error_is_logged_and_played_past_but_running_out_of_memory_ends_the_run()
    {
        var world = new World(1);
        var errors = 0;
        world.Log.LineWritten += (level, _) => { if (level == LogLevel.Error) errors++; };
        var c = world.CreateObject("faulty").AddComponent<Throws>();
        c.error = () => new InvalidOperationException("a bug");
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.True(errors >= 1);

        c.error = () => new OutOfMemoryException();
        Assert.Throws<OutOfMemoryException>(() => world.Step(1 / 60f));
    }
}
