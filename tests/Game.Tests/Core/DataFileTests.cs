/*
 * Checks that each kind of data file falls back to built-in data when it is damaged or missing.
 * Kinds holds, per kind, the shipped path, the loader, the built-in data and a function that
 * prints a few telling fields, so two tests can cover loaders with different result types. Damaged
 * derives its bad texts from the shipped files and pairs each with words expected in the log. A
 * load passes when its print equals the built-in one and exactly one line was logged.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Core;

/// <summary>Every kind of shipped data file, damaged the ways a file gets damaged: the game plays its built-in data and says which file and why.</summary>
public class DataFileTests
{
    /// <summary>A kind of data file: its shipped copy, how the game loads one, and a fingerprint to tell the built-in data by.</summary>
    sealed record Kind(string ShippedPath, Func<string, GameLog, object> Load, Func<object, string> Print, Func<object> BuiltIn)
    {
        /// <summary>
        /// The damaged copy is loaded under this same name, and the log line is searched for it.
        /// </summary>
        public string Name => Path.GetFileName(ShippedPath);
    }

    static string Levels(string file) => Path.Combine(LevelFiles.DefaultFolder, file);

    /// <summary>
    /// Each Print casts the loaded object back to its own type and joins only some of its fields,
    /// so a difference in a field it leaves out goes unnoticed. The rocket and camera loaders take
    /// a folder and find the file by name themselves, hence GetDirectoryName. A new kind added here
    /// joins both tests, and its expected wording for a wrong root must be set in Damaged.
    /// </summary>
    static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["prices"] = new(PriceList.DefaultPath, (p, l) => PriceList.Load(p, l), d => string.Join(",", ((PriceList)d).ListCountPrice), PriceList.Defaults),
        ["shop"] = new(ShopCatalogue.DefaultPath, (p, l) => ShopCatalogue.Load(p, l), d => string.Join(",", ((ShopCatalogue)d).All.Select(e => e.Name)), ShopCatalogue.BuiltIn),
        ["waves"] = new(WaveSets.DefaultPath, (p, l) => WaveSets.Load(p, l), d => string.Join(";", ((waveSpawner[])d).Select(w => string.Join(",", w.planescount))), WaveSets.Defaults),
        ["meter"] = new(DataFile.DataPath(MeterTable.FileName), (p, l) => MeterTable.Load(p, l), d => string.Join(",", ((MeterTable)d).multiplier), () => new MeterTable()),
        ["daily"] = new(DataFile.DataPath(DailyTable.FileName), (p, l) => DailyTable.Load(p, l), d => string.Join(",", ((DailyTable)d).tiles), () => new DailyTable()),
        ["meta"] = new(MetaData.MetaPath, (p, l) => MetaData.Load<MetaConfig>(p, l, MetaData.TryLoadMeta), d => ((MetaConfig)d).BaseUnlockLevel + "/" + ((MetaConfig)d).startbrickReward, () => new MetaConfig()),
        ["raid"] = new(MetaData.BasePath, (p, l) => MetaData.Load<MetaData.BaseTuning>(p, l, MetaData.TryLoadBase), d => ((MetaData.BaseTuning)d).config.attackDelay + "/" + string.Join(",", ((MetaData.BaseTuning)d).attackerLooks), () => new MetaData.BaseTuning()),
        ["rockets"] = new(Levels(RunTuningFiles.RocketFile), (p, l) => RunTuningFiles.LoadRocketAbs(Path.GetDirectoryName(p), l), d => string.Join(",", ((RocketAbs)d).moveSpeeds), () => new RocketAbs()),
        ["cameras"] = new(Levels(RunTuningFiles.CameraFile), (p, l) => RunTuningFiles.LoadCameraAb(Path.GetDirectoryName(p), l), d => ((CameraAb)d).varients.Length.ToString(), () => new CameraAb()),
        ["level"] = new(Levels("level_01.json"), (p, l) => LevelFiles.LoadFile(p, l, LevelLimits.Default), d => ((levelmanager)d).source, LevelFiles.Fallback),
    };

    static string Shipped(string kind) => File.ReadAllText(Kinds[kind].ShippedPath);

    /// <summary>Damages: the shipped file cut off halfway, a root of the wrong type, a field the file needs taken out, and the file grown past what a data file may be.</summary>
    public static TheoryData<string, string, string> Damaged()
    {
        // Ten kinds with three general damages each, plus one field fault per kind, make 40 cases.
        var data = new TheoryData<string, string, string>();
        foreach (var kind in Kinds.Keys)
        {
            string text = Shipped(kind);
            data.Add(kind, text[..(text.Length / 2)], "not valid");
            // An array is valid JSON, so it gets past the parser and is refused by each loader's
            // own check; that is why the expected words differ by kind.
            data.Add(kind, "[1, 2, 3]", kind is "meta" or "raid" ? "one object" : kind is "prices" or "level" ? "must hold" : kind == "waves" ? "no \"steps\"" : "not valid");
            // Trailing spaces leave the JSON valid, so size is the only fault. Adding MaxBytes
            // spaces to a text that is not empty always goes over the limit.
            data.Add(kind, text + new string(' ', DataFile.MaxBytes), "more than a data file may hold");
        }
        data.Add("prices", "{}", "\"ListCountPrice\" is missing");
        // Renaming the key keeps the rest of the shipped shop intact, so the missing "guns" list
        // is the only thing wrong.
        data.Add("shop", Shipped("shop").Replace("\"guns\"", "\"cannons\""), "not valid");
        data.Add("waves", "{ \"steps\": [] }", "at least 5");
        data.Add("meter", "{ \"sweepSeconds\": 1, \"praiseWords\": [\"WOW\"] }", "\"multiplier\" needs");
        data.Add("daily", "{ \"msToWait\": 86400000 }", "\"tiles\" needs");
        data.Add("meta", "{ \"BaseUnlockLevel\": \"seven\" }", "\"BaseUnlockLevel\" must be a whole number");
        // Here the field is present but holds a list where one number belongs, unlike the cases
        // where it is absent or too short.
        data.Add("raid", "{ \"attackDelay\": [0.2] }", "\"attackDelay\" must be a number");
        data.Add("rockets", "{ \"moveSpeeds\": [40] }", "need two entries");
        data.Add("cameras", "{ \"varients\": [] }", "holds no camera");
        data.Add("level", "{ \"rings\": [] }", "field 'maxPower' is missing");
        return data;
    }

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_data_file_plays_the_built_in_data_with_one_line_naming_the_file_and_the_fault(string kind, string text, string fault)
    {
        var k = Kinds[kind];
        var (data, lines) = DataFiles.Load(k.Name, text, k.Load);
        Assert.Equal(k.Print(k.BuiltIn()), k.Print(data));
        // Assert.Single fails on no line as well as on two, so a silent fallback and a repeated
        // complaint are both caught.
        var line = Assert.Single(lines);
        // The space before and the colon after pin the whole file name, not a piece of a longer
        // one.
        Assert.Contains($" {k.Name}: ", line);
        Assert.Contains(fault, line);
    }

    [Theory, MemberData(nameof(KindNames))]
    public void A_missing_data_file_plays_the_built_in_data_and_the_shipped_one_loads_clean(string kind)
    {
        var k = Kinds[kind];
        var log = new GameLog();
        // The new Guid makes a folder name that does not exist, so the loader meets a missing
        // folder as well as a missing file.
        var missing = k.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), k.Name), log);
        Assert.Equal(k.Print(k.BuiltIn()), k.Print(missing));
        Assert.Contains("cannot be read", Assert.Single(log.Recent()));

        // Assigns a fresh log inside the call, so the line about the missing file is not counted
        // against the shipped one.
        var shipped = k.Load(k.ShippedPath, log = new GameLog());
        Assert.Empty(log.Recent());
        Assert.NotNull(shipped);
    }

    /// <summary>
    /// Rows carry only the key, and the test looks its Kind up, so the delegates stay out of the
    /// test data.
    /// </summary>
    public static TheoryData<string> KindNames() => new(Kinds.Keys);
}
