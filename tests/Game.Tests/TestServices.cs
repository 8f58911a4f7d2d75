using Engine;
using Game.Content.Audio;

namespace Game.Tests;

static class TestServices
{
    /// <summary>The run's services in a test world: the real ones, in memory, with silent sounds.</summary>
    public static World WithServices(this World world)
    {
        SoundBank.UseSilent(world);
        ServicesContent.InstallRunServices(world);
        ModeWiring.Link(world);
        return world;
    }
}
