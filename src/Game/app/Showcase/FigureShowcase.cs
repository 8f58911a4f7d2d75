/*
 * Sets up a developer world with camera, sun and ground, then a row of figures each playing one
 * animation state, one figure that falls and recovers in a loop, and a row of guns. Build runs
 * once and creates all of it; after that two small components carry on the work. PlayState starts
 * its figure's clip from Start, and FallAgain drives the ragdoll cycle from Update.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Developer scene: every figure clip and look, a ragdoll that falls over and over, and every gun.</summary>
public static class FigureShowcase
{
    public static void Build(Scene scene, World world)
    {
        var render = world.Render;
        render.skybox = SceneKit.TitleSky;
        render.ambientLight = new Color(0.45f, 0.47f, 0.52f);
        world.Physics.groundHeight = 0f;
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.position = new Vector3(0, 3.2f, -8.5f);
        cam.transform.LookAt(new Vector3(0, 1.2f, 0));
        SceneKit.Sun(world, new Vector3(45, -30, 0));
        var ground = world.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = Meshes.Plane(world, new Vector2(30, 30), Color.Hex(0x8CC56A));
        ground.sharedMaterial = new Material("Ground");

        string[] states = { "Idle0", "Idle1", "Walk", "Run", "Punch", "Dance0", "Dance1", "Dance2" };
        // Eight figures 1.4 apart run from x = -4.9 to 4.9, centred on the camera. The looks wrap
        // round if Army is shorter than states.
        for (int i = 0; i < states.Length; i++)
        {
            var look = FigureLook.Army[i % FigureLook.Army.Length];
            var f = FigureKit.Build(world, null, look, new Vector3(-4.9f + i * 1.4f, 0, 1.5f), "Figure " + states[i]);
            f.transform.localRotation = Quat.Euler(0, 180, 0);
            f.gameObject.AddComponent<PlayState>().state = states[i];
        }
        var fall = FigureKit.Build(world, null, FigureLook.Civilian, new Vector3(0, 0, -1.2f), "Ragdoll");
        fall.transform.localRotation = Quat.Euler(0, 200, 0);
        fall.gameObject.AddComponent<FallAgain>();

        for (int g = 0; g < GunArt.Count; g++)
        {
            var holder = world.CreateObject("GunStand" + g);
            holder.transform.position = new Vector3(-4f + g * 2f, 3.6f, 1f);
            holder.transform.rotation = Quat.Euler(0, -120, 0);
            var gun = GunArt.Build(world, holder.transform, g);
            gun.gunAnim.enabled = true;
            gun.barrelAnim.SetBool("Heat", true);
        }
    }

    sealed class PlayState : Component
    {
        /// <summary>
        /// Build assigns this after AddComponent returns, so Start has to run later than that to
        /// see it.
        /// </summary>
        public string state;
        protected override void Start() => GetComponent<Animator>()?.Play(state);
    }

    sealed class FallAgain : Component
    {
        float _t;
        /// <summary>
        /// Stands for about 1 s, lies for about 3 s, then starts over. IsRagdoll limits the push to
        /// one per cycle, although _t stays above 1 for many frames.
        /// </summary>
        protected override void Update()
        {
            _t += World.Time.deltaTime;
            var f = GetComponent<Figure>();
            if (_t > 1f && !f.IsRagdoll) { f.Ragdoll(transform.position + new Vector3(0.3f, 0.5f, -0.6f), 3f, 400f, 5f); f.color = new Color(0.5f, 0.5f, 0.5f, 1f); }
            if (_t > 4f) { f.Rest(); f.color = Color.White; _t = 0f; }
        }
    }
}
