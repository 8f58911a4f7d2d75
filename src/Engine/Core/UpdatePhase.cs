namespace Engine;

/// <summary>
/// Where in the frame a component's Update and LateUpdate run: the phases run in this order within each of the
/// two passes (every Update before every LateUpdate, as ever), and within a phase in the order the components were
/// enabled. A component names its phase by overriding <see cref="Component.Phase"/>; most keep the default.
/// </summary>
public enum UpdatePhase : byte
{
    /// <summary>Reads the player's keys and acts on them before anything of the scene updates.</summary>
    Input,
    /// <summary>The camera rig: its late update settles the view before anything that reads the view late.</summary>
    Camera,
    /// <summary>The game's own objects (the default).</summary>
    Simulation,
    /// <summary>What is laid out on the screen from the settled view (labels, markers): only for the eye, last.</summary>
    View,
}
