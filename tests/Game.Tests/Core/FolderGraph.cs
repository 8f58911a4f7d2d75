using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Core;

/// <summary>One use of a game type: the file that names it, the type, and the folders of both.</summary>
public sealed record TypeUse(string File, string FromFolder, string Type, string ToFolder, string ToFile);

/// <summary>
/// The layers of the game, from the bottom: what each folder of src/Game may reference. A folder references
/// only folders below it; the modes sit side by side and never reference each other.
/// </summary>
public static class Layers
{
    /// <summary>The folders in order from the bottom; <see cref="Modes"/> share the one rank after core.</summary>
    public static readonly string[] Order = { "platform", "kit", "services", "core", "(modes)", "app" };
    public static readonly string[] Modes = { "rocketrun", "planes", "base", "economy", "defend", "bonus", "troops" };

    /// <summary>The rank of a folder, or -1 for a folder that is in no layer.</summary>
    public static int Rank(string folder) =>
        Array.IndexOf(Modes, folder) >= 0 ? Array.IndexOf(Order, "(modes)") : Array.IndexOf(Order, folder);

    /// <summary>Why a use breaks the layers, or null when it keeps them.</summary>
    public static string Breach(TypeUse use)
    {
        int from = Rank(use.FromFolder), to = Rank(use.ToFolder);
        if (from < 0) return $"{use.FromFolder} is in no layer";
        if (to < 0) return $"{use.ToFolder} is in no layer";
        if (to > from) return $"{use.FromFolder} reaches up into {use.ToFolder}";
        if (to == from && use.FromFolder != use.ToFolder) return $"mode {use.FromFolder} reaches into mode {use.ToFolder}";
        return null;
    }

    /// <summary>The folders of a graph in layer order (modes in their listed order, unknown ones last).</summary>
    public static List<string> FolderOrder(IEnumerable<TypeUse> uses)
    {
        var known = Order.Where(o => o != "(modes)").ToList();
        known.InsertRange(known.IndexOf("core") + 1, Modes);
        var present = uses.SelectMany(u => new[] { u.FromFolder, u.ToFolder }).ToHashSet();
        return known.Where(present.Contains).Concat(present.Where(f => !known.Contains(f)).Order()).ToList();
    }
}

/// <summary>
/// The folder graph of the game's sources, read from the code itself: every file is compiled with the
/// engine and the SDK, and every name that binds to a game type (or to a member of one) is one edge from
/// the file's folder to the folder that declares the type.
/// </summary>
public static class FolderGraph
{
    /// <summary>The repository root: the first folder above <paramref name="from"/> holding the solution.</summary>
    public static string RepoRoot(string from = null)
    {
        var dir = new DirectoryInfo(from ?? AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RocketRun.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no RocketRun.slnx above " + from);
    }

    /// <summary>The folder a game file belongs to: its first folder under src/Game, or "(root)".</summary>
    public static string FolderOf(string gameDir, string path)
    {
        var rel = Path.GetRelativePath(gameDir, path).Replace('\\', '/');
        var slash = rel.IndexOf('/');
        return slash < 0 ? "(root)" : rel[..slash];
    }

    /// <summary>The game's sources under <paramref name="gameDir"/> compiled (not emitted) against <paramref name="referencePaths"/>.</summary>
    public static CSharpCompilation Compile(string gameDir, IEnumerable<string> referencePaths)
    {
        var files = Directory.EnumerateFiles(gameDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(gameDir, f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "(implicit usings)"));
        return CSharpCompilation.Create("GameGraph", trees,
            referencePaths.Select(p => MetadataReference.CreateFromFile(p)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
    }

    /// <summary>Every use of a game type declared in another folder, from the sources under <paramref name="gameDir"/>.</summary>
    public static List<TypeUse> Uses(string gameDir, IEnumerable<string> referencePaths)
    {
        var compilation = Compile(gameDir, referencePaths);
        var trees = compilation.SyntaxTrees;

        // only names that some game declaration carries can bind to a game type or member: the rest are skipped unbound
        var declared = compilation.Assembly.TypeNames
            .Concat(compilation.Assembly.GlobalNamespace.GetNamespaceMembers().SelectMany(AllTypes)
                .SelectMany(t => t.MemberNames.Append(t.Name)))
            .SelectMany(n => n.EndsWith("Attribute", StringComparison.Ordinal) ? new[] { n, n[..^9] } : new[] { n })
            .ToHashSet(StringComparer.Ordinal);
        var perFile = trees.Where(t => File.Exists(t.FilePath)).AsParallel().AsOrdered()
            .Select(tree => UsesIn(gameDir, compilation, tree, declared)).ToList();
        var uses = new List<TypeUse>();
        foreach (var list in perFile) uses.AddRange(list);
        return uses;
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns) =>
        ns.GetTypeMembers().SelectMany(Nested).Concat(ns.GetNamespaceMembers().SelectMany(AllTypes));

    static IEnumerable<INamedTypeSymbol> Nested(INamedTypeSymbol t) => t.GetTypeMembers().SelectMany(Nested).Prepend(t);

    static List<TypeUse> UsesIn(string gameDir, CSharpCompilation compilation, SyntaxTree tree, HashSet<string> declared)
    {
        var uses = new List<TypeUse>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var from = FolderOf(gameDir, tree.FilePath);
        var model = compilation.GetSemanticModel(tree);
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            if (!declared.Contains(name.Identifier.ValueText)) continue;
            var info = model.GetSymbolInfo(name);
            var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            var type = GameTypeOf(symbol);
            if (type == null) continue;
            // a member counts where it is written (a partial class may keep shared helpers a layer lower);
            // a type named as such counts in its lowest folder
            var member = symbol is INamedTypeSymbol ? null : (symbol as IMethodSymbol)?.ReducedFrom ?? symbol.OriginalDefinition;
            var at = SourceFiles(member?.Locations ?? default);
            if (at.Count == 0) at = SourceFiles(type.Locations);
            if (at.Count == 0 || at.Any(f => FolderOf(gameDir, f) == from)) continue;
            var to = at.OrderBy(f => Layers.Rank(FolderOf(gameDir, f))).ThenBy(f => f, StringComparer.Ordinal).First();
            var typeName = type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);
            if (!seen.Add(typeName + "|" + FolderOf(gameDir, to))) continue;
            uses.Add(new TypeUse(Relative(gameDir, tree.FilePath), from, typeName, FolderOf(gameDir, to), Relative(gameDir, to)));
        }
        return uses;
    }

    /// <summary>The references the game compiles against: the runtime's own assemblies, the engine and the SDK.</summary>
    public static IEnumerable<string> DefaultReferences() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")).Split(Path.PathSeparator)
        .Concat(new[] { typeof(global::Engine.World).Assembly.Location, typeof(GameApp).Assembly.Location })
        .Concat(typeof(GameApp).Assembly.GetReferencedAssemblies()
            .Select(a => Path.Combine(Path.GetDirectoryName(typeof(GameApp).Assembly.Location), a.Name + ".dll"))
            .Where(File.Exists))
        .Where(p => !p.EndsWith("Game.dll", StringComparison.Ordinal))
        .Distinct();

    /// <summary>The number of uses from each folder to each other, as a markdown table.</summary>
    public static string Matrix(IEnumerable<TypeUse> uses, IReadOnlyList<string> order)
    {
        var counts = uses.GroupBy(u => (u.FromFolder, u.ToFolder)).ToDictionary(g => g.Key, g => g.Count());
        var folders = order.Concat(uses.SelectMany(u => new[] { u.FromFolder, u.ToFolder }).Distinct()
            .Where(f => !order.Contains(f)).OrderBy(f => f, StringComparer.Ordinal)).ToList();
        var lines = new List<string>
        {
            "| from \\ to | " + string.Join(" | ", folders) + " |",
            "|---|" + string.Concat(folders.Select(_ => "---|")),
        };
        foreach (var row in folders)
            lines.Add("| " + row + " | " + string.Join(" | ",
                folders.Select(col => counts.TryGetValue((row, col), out var n) ? n.ToString() : "·")) + " |");
        return string.Join("\n", lines);
    }

    static List<string> SourceFiles(System.Collections.Immutable.ImmutableArray<Location> locations) =>
        locations.IsDefault ? new List<string>()
        : locations.Where(l => l.IsInSource && File.Exists(l.SourceTree.FilePath)).Select(l => l.SourceTree.FilePath).ToList();

    static string Relative(string gameDir, string path) => Path.GetRelativePath(gameDir, path).Replace('\\', '/');

    static bool IsBuildOutput(string gameDir, string path)
    {
        var rel = Path.GetRelativePath(gameDir, path).Replace('\\', '/');
        return rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal);
    }

    /// <summary>The game type a bound name stands for: the type itself, or the type that declares the member.</summary>
    static INamedTypeSymbol GameTypeOf(ISymbol symbol)
    {
        if (symbol is IMethodSymbol { ReducedFrom: { } ext }) symbol = ext;
        var type = symbol switch
        {
            INamedTypeSymbol t => t,
            IMethodSymbol { MethodKind: MethodKind.Constructor } m => m.ContainingType,
            IFieldSymbol or IPropertySymbol or IMethodSymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        if (type == null) return null;
        type = type.OriginalDefinition;
        return type.Locations.Any(l => l.IsInSource) ? type : null;
    }

    const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
