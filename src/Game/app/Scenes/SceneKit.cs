/*
 * Creates the main camera rig, the sun and the fixed views as new objects in the given world, and
 * hands the service parts on to ServicesContent. The camera and light helpers return what they
 * made, so the calling scene wires it up, as SideLevelShell does with its MenuCam.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Pieces every scene shares: the main camera with its brain, the sun, and the services.</summary>
public static class SceneKit
{
    public static (Camera cam, CameraBrain brain, ImpulseSource shake, ImpulseSource gunShake) MainCamera(World world, Vector3 position, Vector3 euler)
    {
        var go = world.CreateObject("Main Camera");
        go.transform.position = position;
        go.transform.rotation = Quat.Euler(euler);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.farClipPlane = 900f;
        var brain = go.AddComponent<CameraBrain>();
        brain.defaultBlendTime = 1f;
        var shake = world.CreateObject("Impulse").AddComponent<ImpulseSource>();
        shake.amplitudeGain = 1f; shake.duration = 0.35f;
        // Gun shake is weaker and shorter than the general one: 0.35 against 1 in gain, 0.15
        // against 0.35 in duration.
        var gun = world.CreateObject("BulletImpulse").AddComponent<ImpulseSource>();
        gun.amplitudeGain = 0.35f; gun.duration = 0.15f;
        return (cam, brain, shake, gun);
    }

    public static Light Sun(World world, Vector3 euler, Color? color = null)
    {
        var go = world.CreateObject("Directional Light");
        go.transform.rotation = Quat.Euler(euler);
        var l = go.AddComponent<Light>();
        // Without a colour the light is a slightly warm white, blue 0.9 against red 1.
        l.color = color ?? new Color(1f, 0.97f, 0.9f);
        l.intensity = 1.1f;
        return l;
    }

    /// <summary>A virtual camera at a fixed place, hidden until the scene switches to it.</summary>
    public static GameObject FixedCam(World world, string name, Vector3 position, Vector3 euler, bool shown, float fov = 60f)
    {
        var go = world.CreateObject(name);
        go.transform.position = position;
        go.transform.rotation = Quat.Euler(euler);
        var vc = go.AddComponent<VirtualCamera>();
        vc.fieldOfView = fov;
        // Switches the whole object, not just its VirtualCamera; SideLevelShell passes true, so
        // its menu view starts active.
        go.SetActive(shown);
        return go;
    }

    /// <summary>
    /// Passes no uiParent, so the settings gear gets its own canvas at SettingsOrder.
    /// </summary>
    public static void Services(World world) => ServicesContent.Build(world);

    public static readonly SkyMaterial TitleSky = new("Title", Color.Hex(0x2E6BFF), Color.Hex(0x9FD3FF), Color.Hex(0xFFE3B8));
}
