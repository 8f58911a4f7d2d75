using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The engine stress scene: 1,000 active objects each running a component, 200 trigger colliders in motion
/// and 100 running tweens. Reports the median update time and the bytes allocated per steady frame.
/// </summary>
public static class EngineStress
{
    sealed class Spinner : Component
    {
        public float speed;
        protected override void Update() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * World.Time.deltaTime);
    }

    sealed class Mover : Component
    {
        public Vector3 origin; public float phase; public int hits;
        protected override void Update()
        {
            float t = World.Time.time + phase;
            transform.position = origin + new Vector3(MathF.Sin(t) * 4f, 0, MathF.Cos(t * 0.7f) * 4f);
        }
        protected override void OnTriggerEnter(Collider other) => hits++;
    }

    public static void Build(World world)
    {
        var rng = new Rng(5);
        for (int i = 0; i < 1000; i++)
        {
            var go = world.CreateObject("obj" + i);
            go.transform.position = new Vector3(rng.Range(-50f, 50f), 0, rng.Range(-50f, 50f));
            if (i < 200)
            {
                var m = go.AddComponent<Mover>();
                m.origin = go.transform.position; m.phase = rng.Range(0f, 6f);
                var c = go.AddComponent<SphereCollider>();
                c.radius = 0.8f; c.isTrigger = true;
            }
            else go.AddComponent<Spinner>().speed = rng.Range(0.5f, 2f);
            if (i >= 200 && i < 300)
                go.transform.DOMoveY(2f, rng.Range(0.8f, 1.6f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    /// <summary>
    /// Runs the scene and returns (median ms per frame, bytes allocated per frame). The frames are timed in
    /// <paramref name="rounds"/> rounds and the lowest round median is kept, so another busy process on the
    /// machine does not pass for engine cost; allocations count every timed frame.
    /// </summary>
    public static (double medianMs, double bytesPerFrame) Measure(int warmup = 120, int frames = 600, int rounds = 3)
    {
        var world = new World(1);
        Build(world);
        return Bench.StressTiming.Measure(world, warmup, frames, rounds);
    }
}
