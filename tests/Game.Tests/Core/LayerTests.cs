/*
 * Asks FolderGraph.Uses which source file names which type, then hands each use to Layers.Breach,
 * where null means the use is allowed and a text says which rule it breaks. One test does this for
 * the real src/Game folder and wants no breach at all. The other does it for a small source tree
 * written to a temporary folder, whose breaches are known beforehand, so an empty answer from the
 * first can be told from a checker that finds nothing.
 */
using System.Text;

namespace Game.Tests.Core;

/// <summary>The layers of src/Game hold: no folder names a type of a folder above it, and no mode names another mode's.</summary>
public class LayerTests
{
    [Fact]
    public void Game_sources_reference_only_layers_below_them()
    {
        var game = Path.Combine(FolderGraph.RepoRoot(), "src", "Game");
        var breaches = FolderGraph.Uses(game, FolderGraph.DefaultReferences()).Where(u => Layers.Breach(u) != null);
        // The whole report is gathered before the assert, so one failing run lists all forbidden
        // uses and not just the first.
        var report = new StringBuilder();
        foreach (var u in breaches) report.AppendLine($"{u.File} names {u.Type} ({u.ToFile}): {Layers.Breach(u)}");
        Assert.True(report.Length == 0, "\n" + report);
    }

    [Fact]
    public void Graph_names_the_file_and_type_of_each_breach()
    {
        var dir = Directory.CreateTempSubdirectory("layers").FullName;
        try
        {
            // Puts each snippet in the Game namespace, so the classes see one another without
            // usings, and creates the folder first because WriteAllText does not.
            void Write(string path, string text)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path)));
                File.WriteAllText(Path.Combine(dir, path), "namespace Game;\n" + text);
            }
            Write("kit/Panel.cs", "public static class Panel { public static int Width(int n) => n * Spine.Scale; }");
            // Spine and Panel name each other, but only kit naming core is expected below: core
            // may look down into kit.
            Write("core/Spine.cs", "public static class Spine { public const int Scale = 2; public static int Wide => Panel.Width(3); }");
            Write("planes/Plane.cs", "public class Plane { public Rocket Target; public int W => Panel.Width(1); }");
            Write("rocketrun/sub/Rocket.cs", "public class Rocket { public int Speed; }");
            // Scene names a plane, a rocket and the core and is absent from the expected list, so
            // app may reach into the modes and the core.
            Write("app/Scene.cs", "public class Scene { Plane p = new(); Rocket r = new(); int s = Spine.Scale; }");
            Write("Loose.cs", "public class Loose { Rocket r; }");
            Write("defend/Tower.cs", "public class Tower { int d = new Plane().W; }");
            // a partial class may keep shared helpers a layer lower: each member counts where it is written
            Write("kit/Art.cs", "public static partial class Art { public static int Part() => 1; }");
            Write("rocketrun/RunArt.cs", "public static partial class Art { public static int Gate() => 2; }");
            Write("planes/Sky.cs", "public class Sky { int a = Art.Part(); int b = Art.Gate(); }");

            // Ordinal order makes the list independent of culture and of the order in which uses
            // are found; it puts Loose.cs first, as capitals sort before small letters.
            var breaches = FolderGraph.Uses(dir, FolderGraph.DefaultReferences())
                .Where(u => Layers.Breach(u) != null)
                .Select(u => $"{u.File} -> {u.Type} ({u.ToFile}): {Layers.Breach(u)}").Order(StringComparer.Ordinal).ToList();
            Assert.Equal(new[]
            {
                "Loose.cs -> Rocket (rocketrun/sub/Rocket.cs): (root) is in no layer",
                "defend/Tower.cs -> Plane (planes/Plane.cs): mode defend reaches into mode planes",
                "kit/Panel.cs -> Spine (core/Spine.cs): kit reaches up into core",
                "planes/Plane.cs -> Rocket (rocketrun/sub/Rocket.cs): mode planes reaches into mode rocketrun",
                "planes/Sky.cs -> Art (rocketrun/RunArt.cs): mode planes reaches into mode rocketrun",
            }, breaches);
        }
        finally { Directory.Delete(dir, true); }
    }
}
