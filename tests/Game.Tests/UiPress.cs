using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A player's press on a shown button: the pointer down at its middle across two frames, then up.</summary>
public static class UiPress
{
    public static void Click(World world, HeadlessHost host, ScriptedInput input, GameObject go, string name)
    {
        Assert.True(go != null && go.activeInHierarchy, name + " should be shown");
        var r = world.UI.GetScreenRect(go.GetComponent<RectTransform>());
        input.Press(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        host.StepFrames(2);
        input.Release();
        host.StepFrames(1);
    }
}
