/*
 * Holds the shop's planes, skins and guns as four numbered lists and builds them from JSON.
 * ForWorld loads the catalogue on first use and keeps it for the world; Load goes through
 * DataFile.Load, with BuiltIn as the fallback. TryLoad turns raw file entries into ShopEntry
 * objects one list at a time and stops at the first fault, so a catalogue is accepted whole or not
 * at all. The built-in JSON passes through the same TryLoad and so obeys the same rules. Callers
 * then look entries up by kind and number.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// The order is part of the data layout: TryLoad casts 0 to 3 to this type and uses the same number
/// to index KindPrefixes, ListNames, MinCounts and the raw lists. A kind that is moved or inserted
/// must be moved in those as well, or entries are checked against another kind's rules.
/// </summary>
public enum ShopKind { Plane, CommonSkin, EpicSkin, Gun }

/// <summary>One entry of the shops: a plane, a skin or a gun, numbered by its place in its list.</summary>
public sealed class ShopEntry
{
    public ShopKind Kind;
    /// <summary>Plane, skin or gun number (its place in its list).</summary>
    public int Number;
    /// <summary>The entry's object name, which is also its owned flag's store key.</summary>
    public string Name;
    public string Title;
    /// <summary>Cash price (skins only; planes and guns are never sold for cash).</summary>
    public int Price;
    /// <summary>First level index at which the entry may be bought.</summary>
    public int UnlockLevel;
    /// <summary>Owned from the start.</summary>
    public bool Owned;
    /// <summary>Suffix of the entry's rewarded-video placement and analytics names.</summary>
    public string RvLocation;
    /// <summary>Colours (planes, skins); a common skin without one keeps the plane's own.</summary>
    public PlaneLivery? Livery;
    /// <summary>Epic skins: the decoration set drawn on the plane ("flames", "shark", "crown", "stars", "rotor").</summary>
    public string Decoration;
    /// <summary>Epic skins whose decoration takes the standard propeller's place.</summary>
    public bool ReplacesPropeller;

    public bool IsSkin => Kind is ShopKind.CommonSkin or ShopKind.EpicSkin;
    /// <summary>0 for common skins, 1 for epic ones (the store's worn-kind number).</summary>
    public int SkinSelectNo => Kind == ShopKind.EpicSkin ? 1 : 0;
}

/// <summary>
/// The planes, skins and guns the shops offer, loaded from Content/Data/shop/catalogue.json and checked whole:
/// a missing or damaged file is reported in one log line and the built-in catalogue is used instead.
/// </summary>
public sealed class ShopCatalogue
{
    public const string FileName = "catalogue.json";
    /// <summary>Every entry name starts so; no fixed store key does, so an entry can never overwrite one.</summary>
    public const string NamePrefix = "Shop";
    public const int MaxPrice = 10_000_000;
    /// <summary>
    /// Compared exactly, case included: "flames" is accepted and "Flames" is refused.
    /// </summary>
    public static readonly string[] Decorations = { "flames", "shark", "crown", "stars", "rotor" };
    /// <summary>
    /// The general shape of a name, for the four kinds together. TryLoad also tests the prefix of
    /// the list being read, since "ShopGun_Cannon" fits this pattern but must not appear among the
    /// planes.
    /// </summary>
    static readonly Regex NamePattern = new("^Shop(Jet|Skin|Epic|Gun)_[A-Za-z0-9]+$", RegexOptions.CultureInvariant);
    /// <summary>
    /// The text is a suffix appended to other names, which is why the built-in values begin with an
    /// underscore, as in "_Hornet".
    /// </summary>
    static readonly Regex RvPattern = new("^[A-Za-z0-9_]{1,40}$", RegexOptions.CultureInvariant);
    static readonly string[] KindPrefixes = { "ShopJet_", "ShopSkin_", "ShopEpic_", "ShopGun_" };
    static readonly string[] ListNames = { "planes", "commonSkins", "epicSkins", "guns" };
    /// <summary>Fewest entries of each kind the shops are laid out for.</summary>
    static readonly int[] MinCounts = { 1, 1, 1, 1 };

    /// <summary>
    /// The lists are read-only but the entries are not: ShopEntry has writable fields, and the
    /// cached catalogue hands the same objects to each caller, so changing one changes it for the
    /// whole world.
    /// </summary>
    public readonly IReadOnlyList<ShopEntry> Planes, CommonSkins, EpicSkins, Guns;

    /// <summary>
    /// Expects four lists in ShopKind order; TryLoad fills them by that index.
    /// </summary>
    ShopCatalogue(List<ShopEntry>[] lists) { Planes = lists[0]; CommonSkins = lists[1]; EpicSkins = lists[2]; Guns = lists[3]; }

    /// <summary>
    /// Guns is the default arm, so a value outside the enum also gets the guns and does not throw.
    /// </summary>
    public IReadOnlyList<ShopEntry> Of(ShopKind kind) => kind switch
    {
        ShopKind.Plane => Planes, ShopKind.CommonSkin => CommonSkins, ShopKind.EpicSkin => EpicSkins, _ => Guns,
    };

    /// <summary>
    /// Joined lazily, in ShopKind order; each enumeration walks the four lists again and copies
    /// nothing.
    /// </summary>
    public IEnumerable<ShopEntry> All => Planes.Concat(CommonSkins).Concat(EpicSkins).Concat(Guns);

    /// <summary>The entry of a kind by number, or null outside the list.</summary>
    public ShopEntry Get(ShopKind kind, int number)
    {
        var list = Of(kind);
        // The lower bound matters in practice: RewardLoader starts planeRewardNo at -1, and such a
        // number must give null, which its callers test for, not an index exception.
        return number >= 0 && number < list.Count ? list[number] : null;
    }

    public static string DefaultPath => Path.Combine(DataFile.Folder("shop"), FileName);

    /// <summary>
    /// After the first call the file is not read again for this world, so an edit on disk has no
    /// effect on a catalogue already cached.
    /// </summary>
    public static ShopCatalogue ForWorld(World world) => world.Global<Cache>().catalogue ??= Load(DefaultPath, world.Log);

    public sealed class Cache { public ShopCatalogue catalogue; }

    public static ShopCatalogue Load(string path, GameLog log) => DataFile.Load<ShopCatalogue>(path, "Shop catalogue", log, TryLoad, BuiltIn);

    // ---------- the file ----------

    internal sealed class FileEntry
    {
        public string name { get; set; }
        public string title { get; set; }
        public int price { get; set; }
        /// <summary>
        /// Left out, it reads as 0, the first level index; price likewise becomes 0, and owned and
        /// replacesPropeller false. The built-in JSON relies on this to stay short.
        /// </summary>
        public int unlockLevel { get; set; }
        public bool owned { get; set; }
        public string rvLocation { get; set; }
        public string[] livery { get; set; }
        public string decoration { get; set; }
        public bool replacesPropeller { get; set; }
    }

    internal sealed class FileRoot
    {
        public FileEntry[] planes { get; set; }
        public FileEntry[] commonSkins { get; set; }
        public FileEntry[] epicSkins { get; set; }
        public FileEntry[] guns { get; set; }
    }

    public static bool TryLoad(string json, out ShopCatalogue catalogue, out string error)
    {
        catalogue = null;
        if (!DataFile.TryDeserialize(json, EconomyJson.Default.FileRoot, out var root, out error)) return false;
        // Must stay in ShopKind order, because k selects both the raw list and the kind given to
        // its entries.
        var raw = new[] { root.planes, root.commonSkins, root.epicSkins, root.guns };
        var lists = new List<ShopEntry>[4];
        // One set serves the four lists and ignores case, so "ShopJet_Viper" and "ShopJet_viper"
        // clash. Names are the store keys of the owned flags, and two entries sharing one would
        // share ownership.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int k = 0; k < 4; k++)
        {
            var kind = (ShopKind)k;
            // The null test comes first, because a list missing from the file is null and has no
            // Length.
            if (raw[k] == null || raw[k].Length < MinCounts[k]) { error = $"\"{ListNames[k]}\" needs at least {MinCounts[k]} entry"; return false; }
            lists[k] = new List<ShopEntry>(raw[k].Length);
            for (int i = 0; i < raw[k].Length; i++)
            {
                string at = $"{ListNames[k]}[{i}]";
                var f = raw[k][i];
                // A literal null inside a JSON array arrives here as a null entry and would break
                // the field checks below.
                if (f == null) { error = $"{at} is empty"; return false; }
                // The pattern accepts any of the four prefixes; the StartsWith test narrows that
                // to the prefix of this list.
                if (f.name == null || !NamePattern.IsMatch(f.name) || !f.name.StartsWith(KindPrefixes[k], StringComparison.Ordinal))
                { error = $"{at}: name \"{f.name}\" must be {KindPrefixes[k]} followed by letters and digits"; return false; }
                if (!names.Add(f.name)) { error = $"{at}: name \"{f.name}\" is used twice"; return false; }
                if (string.IsNullOrWhiteSpace(f.title) || f.title.Length > 24) { error = $"{at}: title must be 1 to 24 characters"; return false; }
                if (f.rvLocation == null || !RvPattern.IsMatch(f.rvLocation)) { error = $"{at}: rvLocation must be up to 40 letters, digits or _"; return false; }
                // Checked for planes and guns too, although their price is dropped below: -1 on a
                // gun rejects the file, while 500 is accepted and stored as 0.
                if (f.price < 0 || f.price > MaxPrice) { error = $"{at}: price {f.price} is outside 0 to {MaxPrice}"; return false; }
                if (f.unlockLevel < 0 || f.unlockLevel > 1000) { error = $"{at}: unlockLevel {f.unlockLevel} is outside 0 to 1000"; return false; }
                // Number is the position in the file, so inserting an entry in the middle
                // renumbers those after it. In the built-in guns, GATLING is 1; a gun put before
                // it would make it 2, and code that looks it up by number would get the newcomer.
                var e = new ShopEntry
                {
                    Kind = kind, Number = i, Name = f.name, Title = f.title, Price = kind is ShopKind.CommonSkin or ShopKind.EpicSkin ? f.price : 0,
                    UnlockLevel = f.unlockLevel, Owned = f.owned, RvLocation = f.rvLocation, ReplacesPropeller = f.replacesPropeller,
                };
                // A livery that is present must be valid whatever the kind. Only planes and epic
                // skins must have one; for a common skin or a gun without it, Livery stays null.
                if (f.livery != null)
                {
                    if (!TryLivery(f.livery, out var liv)) { error = $"{at}: livery must be three colours like \"FF8800\""; return false; }
                    e.Livery = liv;
                }
                else if (kind is ShopKind.Plane or ShopKind.EpicSkin) { error = $"{at}: a livery is needed"; return false; }
                // For an epic skin the decoration is required, while replacesPropeller is
                // optional. The other kinds may set neither, so a misplaced key is reported
                // instead of ignored.
                if (kind == ShopKind.EpicSkin)
                {
                    if (f.decoration == null || Array.IndexOf(Decorations, f.decoration) < 0)
                    { error = $"{at}: decoration must be one of {string.Join(", ", Decorations)}"; return false; }
                    e.Decoration = f.decoration;
                }
                else if (f.decoration != null || f.replacesPropeller) { error = $"{at}: only epic skins carry a decoration"; return false; }
                lists[k].Add(e);
            }
        }
        // Indexing [0] cannot fail here, because MinCounts has already required one entry in each
        // list. Epic skins are left out of the test, so a player may begin with none of them.
        if (!lists[0][0].Owned || !lists[1][0].Owned || !lists[3][0].Owned)
        { error = $"the first plane, the first common skin and the first gun must be owned from the start"; return false; }
        catalogue = new ShopCatalogue(lists);
        error = null;
        return true;
    }

    /// <summary>
    /// Gives false unless there are exactly three strings of six characters that parse as hex; the
    /// livery is then left at its default value. The order in the file is the order of
    /// PlaneLivery's constructor arguments.
    /// </summary>
    static bool TryLivery(string[] hex, out PlaneLivery livery)
    {
        livery = default;
        if (hex.Length != 3) return false;
        var c = new Color[3];
        for (int i = 0; i < 3; i++)
        {
            // Six hex digits fill 24 bits: "FF8800" parses to 0xFF8800, which is 16,746,496. The
            // length test refuses short forms such as "F80" and eight-digit values, which would
            // also parse as a uint.
            if (hex[i] == null || hex[i].Length != 6 || !uint.TryParse(hex[i], System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
            c[i] = Color.Hex(v);
        }
        livery = new PlaneLivery(c[0], c[1], c[2]);
        return true;
    }

    // ---------- built in ----------

    /// <summary>The catalogue the game ships with, used when the file is missing or damaged.</summary>
    public static ShopCatalogue BuiltIn()
    {
        // A failure here throws, because there is no further fallback to turn to. An edit to the
        // JSON below that breaks a rule therefore shows up only when BuiltIn is called, not while
        // a good file loads.
        if (!TryLoad(BuiltInJson, out var c, out var error)) throw new InvalidOperationException("the built-in catalogue: " + error);
        return c;
    }

    /// <summary>
    /// Subject to the same checks as the file: the first plane, common skin and gun must keep
    /// "owned": true, and names must stay unique within their list.
    /// </summary>
    const string BuiltInJson = """
    {
      "planes": [
        { "name": "ShopJet_Skylark", "title": "SKYLARK", "owned": true, "rvLocation": "_Skylark", "livery": ["F4F6FA", "3D8BFF", "FF4D5E"] },
        { "name": "ShopJet_Hornet", "title": "HORNET", "unlockLevel": 3, "rvLocation": "_Hornet", "livery": ["FFC93C", "2B2F3A", "FF7A00"] },
        { "name": "ShopJet_Viper", "title": "VIPER", "unlockLevel": 5, "rvLocation": "_Viper", "livery": ["2ECC71", "FFFFFF", "1B2233"] },
        { "name": "ShopJet_Albatros", "title": "ALBATROS", "unlockLevel": 7, "rvLocation": "_Albatros", "livery": ["E8EEF5", "6B7C93", "2F80ED"] },
        { "name": "ShopJet_Corsair", "title": "CORSAIR", "unlockLevel": 9, "rvLocation": "_Corsair", "livery": ["1F3A68", "F2C94C", "EB5757"] },
        { "name": "ShopJet_Thunder", "title": "THUNDER", "unlockLevel": 12, "rvLocation": "_Thunder", "livery": ["8E44AD", "F5F5F5", "F39C12"] }
      ],
      "commonSkins": [
        { "name": "ShopSkin_Stock", "title": "STOCK", "owned": true, "rvLocation": "_Stock" },
        { "name": "ShopSkin_Cherry", "title": "CHERRY", "price": 300, "unlockLevel": 3, "rvLocation": "_Cherry", "livery": ["E63946", "FFFFFF", "1D3557"] },
        { "name": "ShopSkin_Mint", "title": "MINT", "price": 450, "unlockLevel": 3, "rvLocation": "_Mint", "livery": ["A8E6CF", "3D5A80", "FFD166"] },
        { "name": "ShopSkin_Desert", "title": "DESERT", "price": 650, "unlockLevel": 4, "rvLocation": "_Desert", "livery": ["D9B77E", "8C6B3F", "3B2F2F"] },
        { "name": "ShopSkin_Arctic", "title": "ARCTIC", "price": 900, "unlockLevel": 5, "rvLocation": "_Arctic", "livery": ["FFFFFF", "9AD0F5", "205080"] },
        { "name": "ShopSkin_Night", "title": "NIGHT", "price": 1200, "unlockLevel": 6, "rvLocation": "_Night", "livery": ["22252E", "3C4150", "00E5FF"] },
        { "name": "ShopSkin_Sunset", "title": "SUNSET", "price": 1600, "unlockLevel": 8, "rvLocation": "_Sunset", "livery": ["FF8C42", "FF3C38", "6C1D45"] }
      ],
      "epicSkins": [
        { "name": "ShopEpic_Inferno", "title": "INFERNO", "price": 2500, "unlockLevel": 3, "rvLocation": "_Inferno", "livery": ["2B1B17", "C0392B", "FFB400"], "decoration": "flames" },
        { "name": "ShopEpic_Shark", "title": "SHARK", "price": 3000, "unlockLevel": 4, "rvLocation": "_Shark", "livery": ["8FA3B8", "D8E2EC", "C0392B"], "decoration": "shark" },
        { "name": "ShopEpic_Royal", "title": "ROYAL", "price": 3500, "unlockLevel": 6, "rvLocation": "_Royal", "livery": ["4B2C83", "F5D061", "FFFFFF"], "decoration": "crown" },
        { "name": "ShopEpic_Comet", "title": "COMET", "price": 4000, "unlockLevel": 8, "rvLocation": "_Comet", "livery": ["0B1D3A", "38B6FF", "FFFFFF"], "decoration": "stars" },
        { "name": "ShopEpic_Cyclone", "title": "CYCLONE", "price": 5000, "unlockLevel": 10, "rvLocation": "_Cyclone", "livery": ["263238", "00C853", "B2FF59"], "decoration": "rotor", "replacesPropeller": true }
      ],
      "guns": [
        { "name": "ShopGun_TwinMG", "title": "TWIN MG", "owned": true, "rvLocation": "_TwinMG" },
        { "name": "ShopGun_Gatling", "title": "GATLING", "unlockLevel": 3, "rvLocation": "_Gatling" },
        { "name": "ShopGun_Cannon", "title": "CANNON", "unlockLevel": 5, "rvLocation": "_Cannon" },
        { "name": "ShopGun_Plasma", "title": "PLASMA", "unlockLevel": 7, "rvLocation": "_Plasma" },
        { "name": "ShopGun_Repeater", "title": "REPEATER", "unlockLevel": 10, "rvLocation": "_Repeater" }
      ]
    }
    """;
}
