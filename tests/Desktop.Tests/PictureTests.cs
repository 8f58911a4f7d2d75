using Desktop.Hosting;
using Desktop.Launch;
using Engine;
using Game;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped where there is no display (CI runs it under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool display = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display) Skip = "needs a display: run under xvfb-run";
    }
}

/// <summary>
/// The fast renderer (indexed meshes, still meshes baked into chunks) against the plain reference (every mesh
/// rebuilt and sent as plain triangle lists): the very same world state drawn both ways, compared pixel by pixel.
/// </summary>
[Collection("window")]
public class PictureTests
{
    const float Step = 1f / 60f;
    /// <summary>Software GL may round a blended edge differently: a channel may move this much before a pixel counts as changed.</summary>
    const int Tolerance = 12;
    /// <summary>Share of the pixels that may change at all (edge noise), far below what a missing or misplaced mesh shows.</summary>
    const double ChangedShare = 0.002;

    [WindowFact]
    public void TheShowcaseLooksTheSameBaked()
    {
        using var run = new Run("showcase");
        run.Frames(40);
        run.AssertSamePicture("showcase");
    }

    [WindowFact]
    public void AStrikeLooksTheSameBaked()
    {
        using var run = new Run("1");
        var world = run.Session.World;
        // played without drawing up to the street, then drawn long enough for the street to bake
        for (int i = 0; i < 60 * 180 && !(world.Shared<newrocketContrlr>()?.isEndPart ?? false); i++) world.Step(Step);
        Assert.True(world.Shared<newrocketContrlr>()?.isEndPart, "the autoplayer reached the strike");
        run.Frames(45);
        run.AssertSamePicture("strike");
    }

    [WindowFact]
    public void APlaneLevelLooksTheSameInstanced()
    {
        using var run = new Run("2");
        var world = run.Session.World;
        // the autoplayer starts the level; the planes come in
        for (int i = 0; i < 60 * 6; i++) world.Step(Step);
        run.Frames(30);
        run.AssertSamePicture("plane level", instanced: true);
    }

    [WindowFact]
    public void ACrowdedFormationLooksTheSameInstanced()
        => StressPicture("crowded formation", w => Game.Content.Bench.RocketRunStress.Build(w, 1000), baked: true);

    [WindowFact]
    public void APlaneCrowdLooksTheSameInstanced()
        => StressPicture("plane crowd", w => Game.Content.Bench.PlaneLevelStress.Build(w, 40), baked: false); // everything in the air moves

    [WindowFact]
    public void A_slow_scene_is_built_behind_frames_that_keep_coming()
    {
        using var run = new Run("showcase", stepAhead: true);
        var world = run.Session.World;
        run.Frames(10);
        var pictures = Environment.GetEnvironmentVariable("ROCKETRUN_PICTURES");
        world.Scenes.Register(96, "slow", _ =>
        {
            Thread.Sleep(120);
            // ROCKETRUN_PICTURES=DIR keeps what the window shows meanwhile
            if (!string.IsNullOrEmpty(pictures))
            {
                Directory.CreateDirectory(pictures);
                System.Diagnostics.Process.Start("import", $"-window root {Path.Combine(pictures, "switch-held.png")}")?.WaitForExit();
            }
            Thread.Sleep(120);
            world.CreateObject("Built");
        });
        world.Scenes.LoadScene(96);
        run.Host.ResetShownFrames();
        run.Frames(1); // its step runs ahead and builds the scene
        var (longest, _, shown) = run.Host.ShownFrames;
        Assert.Equal("slow", world.Scenes.ActiveScene.name);
        Assert.True(shown >= 8, $"{shown} frames shown while the scene was built");
        Assert.True(longest < 120, $"the longest wait between frames shown was {longest:0} ms");
    }

    /// <summary>A bench stress scene built in place of the showcase, drawn for a while, then both ways.</summary>
    static void StressPicture(string name, Action<World> build, bool baked)
    {
        using var run = new Run("showcase");
        var world = run.Session.World;
        world.Scenes.Register(95, name, _ => build(world));
        world.Scenes.LoadScene(95);
        run.Frames(90);
        run.AssertSamePicture(name, instanced: true, baked: baked);
    }

    sealed class Run : IDisposable
    {
        public readonly GameSession Session;
        readonly WindowHost _host;
        readonly string _dir = Path.Combine(Path.GetTempPath(), "rr-picture-" + Guid.NewGuid().ToString("N")[..8]);

        public WindowHost Host => _host;

        public Run(string scene, bool stepAhead = false)
        {
            Session = GameSession.Open(new LaunchOptions { DataDir = _dir, Bench = true, Scene = scene, Autoplay = true }, TextWriter.Null);
            Assert.True(Session.StartGame(out var problem), problem);
            _host = new WindowHost(Session);
            _host.Open(WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: false);
            _host.StepAhead = stepAhead; // off: each picture is of the world as it stands, drawn twice
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) { _host.Frame(Step); _host.Present(null); }
        }

        public void AssertSamePicture(string name, bool instanced = false, bool baked = true)
        {
            var renderer = _host.Renderer;
            var fast = Capture(reference: false);
            int still = renderer.LastStaticMeshes, copies = renderer.Instanced.LastInstances;
            var plain = Capture(reference: true);
            if (baked) Assert.True(still > 0, $"{name}: some meshes were drawn from chunks");
            if (instanced) Assert.True(copies > 0, $"{name}: some meshes were drawn instanced");
            Assert.Equal(fast.Length, plain.Length);
            int changed = 0;
            for (int i = 0; i < fast.Length; i += 4)
            {
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(fast[i + c] - plain[i + c]));
                if (d > Tolerance) changed++;
            }
            double share = changed / (fast.Length / 4.0);
            // ROCKETRUN_PICTURES=DIR keeps every pair, to look at
            if (Environment.GetEnvironmentVariable("ROCKETRUN_PICTURES") is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
                Save(fast, Path.Combine(dir, $"{name.Replace(' ', '-')}-fast.png"));
                Save(plain, Path.Combine(dir, $"{name.Replace(' ', '-')}-reference.png"));
            }
            if (share > ChangedShare)
            {
                var keep = Path.Combine(Path.GetTempPath(), $"rr-picture-{name}");
                Directory.CreateDirectory(keep);
                Save(fast, Path.Combine(keep, "fast.png"));
                Save(plain, Path.Combine(keep, "reference.png"));
                Assert.Fail($"{name}: {share:P2} of the pixels differ between the fast and the reference renderer (pictures in {keep})");
            }
        }

        unsafe byte[] Capture(bool reference)
        {
            _host.Renderer.Reference = reference;
            Raylib.BeginDrawing();
            _host.Renderer.Draw(Session.World);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            _host.Renderer.Reference = false;
            try
            {
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                return bytes;
            }
            finally { Raylib.UnloadImage(image); }
        }

        static unsafe void Save(byte[] rgba, string path)
        {
            fixed (byte* p = rgba)
            {
                var image = new Raylib_cs.Image { Data = p, Width = WindowHost.DefaultWidth, Height = rgba.Length / 4 / WindowHost.DefaultWidth, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(image, path);
            }
        }

        public void Dispose()
        {
            _host.Dispose();
            Session.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }
}
