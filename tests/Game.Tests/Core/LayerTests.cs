using System.Text;

namespace Game.Tests.Core;

/// <summary>The layers of src/Game hold: no folder names a type of a folder above it, and no mode names another mode's.</summary>
public class LayerTests
{
    /// <summary>
    /// References that still break the layers and are being cut. The list only shrinks: a new breach fails the
    /// test, and so does a listed one that has gone (take it off the list).
    /// </summary>
    static readonly string[] KnownBreaches =
    {
        "planes/ShooterCntrl.cs -> Equipped",
        "planes/planeCntrlr.cs -> Equipped",
    };

    [Fact]
    public void Game_sources_reference_only_layers_below_them()
    {
        var game = Path.Combine(FolderGraph.RepoRoot(), "src", "Game");
        var breaches = FolderGraph.Uses(game, FolderGraph.DefaultReferences())
            .Where(u => Layers.Breach(u) != null).ToList();
        var report = new StringBuilder();
        foreach (var u in breaches.Where(u => !KnownBreaches.Contains($"{u.File} -> {u.Type}")))
            report.AppendLine($"{u.File} names {u.Type} ({u.ToFile}): {Layers.Breach(u)}");
        var found = breaches.Select(u => $"{u.File} -> {u.Type}").ToHashSet();
        foreach (var gone in KnownBreaches.Where(k => !found.Contains(k)))
            report.AppendLine($"\"{gone}\" is no longer a breach: take it off the known list");
        Assert.True(report.Length == 0, "\n" + report);
    }

    [Fact]
    public void Graph_names_the_file_and_type_of_each_breach()
    {
        var dir = Directory.CreateTempSubdirectory("layers").FullName;
        try
        {
            void Write(string path, string text)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path)));
                File.WriteAllText(Path.Combine(dir, path), "namespace Game;\n" + text);
            }
            Write("kit/Panel.cs", "public static class Panel { public static int Width(int n) => n * Spine.Scale; }");
            Write("core/Spine.cs", "public static class Spine { public const int Scale = 2; public static int Wide => Panel.Width(3); }");
            Write("planes/Plane.cs", "public class Plane { public Rocket Target; public int W => Panel.Width(1); }");
            Write("rocketrun/sub/Rocket.cs", "public class Rocket { public int Speed; }");
            Write("app/Scene.cs", "public class Scene { Plane p = new(); Rocket r = new(); int s = Spine.Scale; }");
            Write("Loose.cs", "public class Loose { Rocket r; }");
            Write("defend/Tower.cs", "public class Tower { int d = new Plane().W; }");

            var breaches = FolderGraph.Uses(dir, FolderGraph.DefaultReferences())
                .Where(u => Layers.Breach(u) != null)
                .Select(u => $"{u.File} -> {u.Type} ({u.ToFile}): {Layers.Breach(u)}").Order(StringComparer.Ordinal).ToList();
            Assert.Equal(new[]
            {
                "Loose.cs -> Rocket (rocketrun/sub/Rocket.cs): (root) is in no layer",
                "defend/Tower.cs -> Plane (planes/Plane.cs): mode defend reaches into mode planes",
                "kit/Panel.cs -> Spine (core/Spine.cs): kit reaches up into core",
                "planes/Plane.cs -> Rocket (rocketrun/sub/Rocket.cs): mode planes reaches into mode rocketrun",
            }, breaches);
        }
        finally { Directory.Delete(dir, true); }
    }
}
