using Engine;

namespace Game.Tests;

/// <summary>A player's press on a shown button: the pointer down at its middle across two frames, then up.</summary>
public static class UiPress
{
    public static void Click(World world, GameHarness host, ScriptedInput input, GameObject go, string name) => host.Click(go, name);
}
