/*
 * Holds the stored values to their declarations in PrefKeys from two sides. The first four tests
 * run the game's classes: they look keys up, read them through ProgressStore, and listen to
 * StoredInt, StoredFloat and StoredText in a fresh World. The last test compiles the sources under
 * src/Game and walks their call expressions, asking StoreWrite and then HandleWrite which keys a
 * call writes. Both use KnownKeys to turn an argument into constant strings, and the test compares
 * each key's declared owner with the outermost type around the call.
 */
using System.Reflection;
using Engine;
using Game;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Core;

/// <summary>Each stored value is declared once, read with its declared default and written only by its owner.</summary>
public class StoredKeyTests
{
    [Fact]
    public void Every_key_name_is_declared_once_and_composed_keys_find_their_family()
    {
        // IsLiteral keeps const fields, which GetRawConstantValue needs, and the string filter
        // leaves the StoredKey families out. A key constant added to PrefKeys is checked with no
        // edit here.
        var names = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()).ToList();
        Assert.DoesNotContain(names, n => PrefKeys.Declaration(n) == null);
        Assert.Equal(PrefKeys.Declared.Count, PrefKeys.Declared.Select(d => d.Key).Distinct().Count());
        Assert.All(PrefKeys.Declared, d => Assert.False(string.IsNullOrEmpty(d.Owner), d.Key));
        // The name is composed by a method, so the lookup must lead back to the family's own
        // declaration object; Same compares references, not contents.
        Assert.Same(PrefKeys.HostageCountFamily, PrefKeys.Declaration(PrefKeys.HostageCount(2)));
        Assert.Same(PrefKeys.SavedDailyShopFamily, PrefKeys.Declaration(PrefKeys.SavedDailyShop("dailyTile1")));
        // Null is how a lookup reports an unknown name, the result that the first check relies on.
        Assert.Null(PrefKeys.Declaration("nameNothingDeclares"));
    }

    [Fact]
    public void A_read_takes_the_declared_default_and_refuses_an_undeclared_key_or_the_wrong_kind()
    {
        // The folder starts empty, so the reads below can only answer from the declarations.
        // HostageCount(0) gets its 5 through the family.
        var store = new ProgressStore(new MemoryDataFolder(), new GameLog());
        Assert.Equal((11, -1, 1, 5, 20f), (store.Read(PrefKeys.randomNoPref), store.Read(PrefKeys.HighscoreBoardNoPref),
            store.Read(PrefKeys.maplevelPref), store.Read(PrefKeys.HostageCount(0)), store.ReadReal(PrefKeys.RocketTotalAmountPref)));
        store.SetInt(PrefKeys.randomNoPref, 14);
        Assert.Equal(14, store.Read(PrefKeys.randomNoPref));
        Assert.Throws<ArgumentException>(() => store.Read("nameNothingDeclares"));
        // This key is declared, but as a real: ReadReal gave 20 for it above, and the integer Read
        // must throw instead of converting.
        Assert.Throws<ArgumentException>(() => store.Read(PrefKeys.RocketTotalAmountPref));
    }

    [Fact]
    public void A_stored_value_raises_its_change_event_whenever_the_stored_number_moves_and_only_then()
    {
        var world = new World(1);
        var shields = StoredInt.Of(world, PrefKeys.shieldNoPref);
        // One world and one key share one object, so a listener added here also hears writes made
        // through a later Of.
        Assert.Same(shields, StoredInt.Of(world, PrefKeys.shieldNoPref));
        var seen = new List<(int, int)>();
        shields.Changed.ForRun((a, b) => seen.Add((a, b)));
        Game.Base.StoreShields(world, 2);
        Game.Base.StoreShields(world, 2);
        Game.Base.StoreShields(world, 9); // held to the declared bounds, 0 to 3
        GameServices.PrefsOf(world).SetInt(PrefKeys.shieldNoPref, 1); // the owner's plain store write is heard too
        // Four writes, three events: 0 to 2, silence for the repeated 2, 9 stored as 3, then 3 to
        // 1. Each old value is the new value of the event before.
        Assert.Equal(new[] { (0, 2), (2, 3), (3, 1) }, seen);
        Assert.Equal(1, Game.Base.Shields(world).Value);
    }

    [Fact]
    public void Reals_texts_and_keys_of_a_family_are_values_with_change_events_under_their_own_keys()
    {
        var world = new World(1);
        var prefs = GameServices.PrefsOf(world);
        var seen = new List<string>();
        var fill = StoredFloat.Of(world, PrefKeys.RocketTotalAmountPref);
        fill.Changed.ForRun((a, b) => seen.Add($"fill {a}->{b}"));
        var start = StoredText.Of(world, PrefKeys.LastTimeClicked);
        // A text without a stored value is null, shown as "none" in the first event.
        start.Changed.ForRun((a, b) => seen.Add($"start {a ?? "none"}->{b}"));
        var stock = StoredInt.Of(world, PrefKeys.HostageCount(2));
        stock.Changed.ForRun((a, b) => seen.Add($"stock {a}->{b}"));
        var owned = StoredInt.Of(world, PrefKeys.ShopEntryFamily, "planeShop3");
        owned.Changed.ForRun((a, b) => seen.Add($"owned {a}->{b}"));
        Assert.Equal((20f, null, 5, 0), (fill.Value, start.Value, stock.Value, owned.Value)); // the declared defaults

        fill.Set(35f);
        start.Set("638712345678901234");
        prefs.SetInt(PrefKeys.HostageCount(2), 7); // heard whoever writes
        prefs.SetInt(PrefKeys.HostageCount(1), 9); // another key of the family is another value
        Game.Equipped.Own(world, "planeShop3");
        Game.Equipped.Own(world, "planeShop3");
        // Events come in the order of the writes. HostageCount(1) has no listener, so its 9 leaves
        // no entry, and the second Own finds 1 already stored.
        Assert.Equal(new[] { "fill 20->35", "start none->638712345678901234", "stock 5->7", "owned 0->1" }, seen);
        Assert.Equal((35f, 7, 9, 1), (prefs.GetFloat(PrefKeys.RocketTotalAmountPref), prefs.GetInt(PrefKeys.HostageCount(2)),
            StoredInt.Of(world, PrefKeys.HostageCount(1)).Value, prefs.GetInt("planeShop3")));
        Assert.Same(stock, StoredInt.Of(world, PrefKeys.HostageCount(2)));

        Assert.Throws<ArgumentException>(() => StoredFloat.Of(world, PrefKeys.levelNoPref)); // an integer
        Assert.Throws<ArgumentException>(() => StoredText.Of(world, "nameNothingDeclares"));
        Assert.Throws<ArgumentException>(() => StoredInt.Of(world, PrefKeys.ShopEntryFamily, PrefKeys.HostageCount(0))); // another family's key
        Assert.Throws<ArgumentException>(() => StoredInt.Of(world, PrefKeys.Declaration(PrefKeys.levelNoPref), "x")); // not a family
    }

    /// <summary>
    /// The game's sources, read with the compiler: every store write whose key is known where it is written (a key
    /// name, or either side of a choice between two) sits in the type its declaration names as owner. The stress
    /// benches seed their own in-memory store and are left out.
    /// </summary>
    [Fact]
    public void Every_stored_value_is_written_only_by_its_declared_owner()
    {
        var game = Path.Combine(FolderGraph.RepoRoot(), "src", "Game");
        var compilation = FolderGraph.Compile(game, FolderGraph.DefaultReferences());
        var wrong = new List<string>();
        int checkedWrites = 0;
        // Trees without a file on disk are skipped; the messages below name files relative to the
        // game folder.
        foreach (var tree in compilation.SyntaxTrees.Where(t => File.Exists(t.FilePath)))
        {
            var rel = Path.GetRelativePath(game, tree.FilePath).Replace('\\', '/');
            if (rel.StartsWith("app/Bench/", StringComparison.Ordinal)) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                // StoreWrite reads the first argument without a check of its own, so calls without
                // arguments must stop here.
                if (call.ArgumentList.Arguments.Count == 0) continue;
                // Null means the call is no write of that kind; an empty sequence means a write
                // whose key is not constant. Only null passes on to HandleWrite, and an empty
                // result adds nothing to the count.
                var writes = StoreWrite(model, call) ?? HandleWrite(model, call);
                if (writes == null) continue;
                // Owners are compared by the name of a top-level type, so a write inside a nested
                // class is credited to the outermost class around it.
                var writer = model.GetEnclosingSymbol(call.SpanStart)?.ContainingType;
                while (writer?.ContainingType != null) writer = writer.ContainingType;
                foreach (var (key, d) in writes)
                {
                    checkedWrites++;
                    if (d == null) wrong.Add($"{rel}: \"{key}\" is written but declared nowhere: declare it in PrefKeys.Declared");
                    else if (d.Owner != writer?.Name)
                        wrong.Add($"{rel}: {writer?.Name} writes \"{key}\", whose one owner is {d.Owner}: write it through {d.Owner}, or make {writer?.Name} its owner in PrefKeys.Declared");
                }
            }
        }
        // Without this floor a scan that matched nothing would leave the list of wrong writes
        // empty and pass.
        Assert.True(checkedWrites > 60, $"only {checkedWrites} writes found: the scan no longer sees the store's writes");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    static readonly string[] StoreWrites = { nameof(ProgressStore.SetInt), nameof(ProgressStore.SetFloat), nameof(ProgressStore.SetString) };
    static readonly string[] Handles = { nameof(StoredInt), nameof(StoredFloat), nameof(StoredText) };

    /// <summary>A write to the store itself (SetInt, SetFloat, SetString): the keys known where it is written.</summary>
    static IEnumerable<(string key, StoredKey d)> StoreWrite(SemanticModel model, InvocationExpressionSyntax call)
    {
        // The name in the syntax is a quick filter before the costlier symbol lookup. The second
        // case is a conditional call such as store?.SetInt(key, 1); a call without a receiver
        // gives null and is not counted.
        var called = call.Expression switch { MemberAccessExpressionSyntax ma => ma.Name.Identifier.ValueText, MemberBindingExpressionSyntax mb => mb.Name.Identifier.ValueText, _ => null };
        if (!StoreWrites.Contains(called)) return null;
        // Another class may have a SetInt too, so the resolved method must belong to
        // ProgressStore.
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol m || m.ContainingType.Name != nameof(ProgressStore) || !StoreWrites.Contains(m.Name)) return null;
        return KnownKeys(model, call.ArgumentList.Arguments[0].Expression).Select(k => (k, PrefKeys.Declaration(k)));
    }

    /// <summary>
    /// A write through a value made on the spot (<c>StoredInt.Of(world, key).Set(v)</c>, also of a family:
    /// <c>StoredInt.Of(world, PrefKeys.ShopEntryFamily, name)</c>): the key known there, or the family named.
    /// </summary>
    static IEnumerable<(string key, StoredKey d)> HandleWrite(SemanticModel model, InvocationExpressionSyntax call)
    {
        // Only a Set directly on the result of a call matches. For a handle kept in a variable, as
        // in shields.Set(2), this returns null.
        if (call.Expression is not MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Set", Expression: InvocationExpressionSyntax of }) return null;
        if (model.GetSymbolInfo(of).Symbol is not IMethodSymbol m || m.Name != "Of" || !Handles.Contains(m.ContainingType.Name)) return null;
        var args = of.ArgumentList.Arguments;
        // The model knows the field but not the object in it, so reflection fetches the
        // declaration by the field's name. The member name in the third argument need not be
        // constant, since the whole family has one owner.
        if (args.Count == 3 && model.GetSymbolInfo(args[1].Expression).Symbol is IFieldSymbol { ContainingType.Name: nameof(PrefKeys) } f)
        {
            var family = (StoredKey)typeof(PrefKeys).GetField(f.Name)!.GetValue(null)!;
            return new[] { (family.Key, family) };
        }
        return args.Count < 2 ? null : KnownKeys(model, args[1].Expression).Select(k => (k, PrefKeys.Declaration(k)));
    }

    static IEnumerable<string> KnownKeys(SemanticModel model, ExpressionSyntax e)
    {
        // Recursion covers nested choices: a ? K1 : b ? K2 : K3 yields three keys, and each needs
        // the right owner.
        if (e is ConditionalExpressionSyntax c) return KnownKeys(model, c.WhenTrue).Concat(KnownKeys(model, c.WhenFalse));
        // A composed key such as HostageCount(i) is a method call with no constant value, so it
        // yields no keys.
        return model.GetConstantValue(e) is { HasValue: true, Value: string key } ? new[] { key } : Array.Empty<string>();
    }
}
