/*
 * Turns the argument array into a LaunchOptions, or into messages and an exit code. Parse declares
 * the options, lets System.CommandLine read the words, and then passes the result through stages
 * that can each end the run: a value left out, errors from the library and the custom parsers, a
 * request for help or version, and rules between options. A stage that fails collects its messages
 * in Errors and sets ExitCode. Options is filled in only after the last stage, so a caller has to
 * look at ExitCode first, as Main does.
 */
using System.CommandLine;
using System.Globalization;

namespace Desktop.Launch;

/// <summary>Outcome of reading the command line: options to run with, or a message and the exit code to leave with.</summary>
public sealed class LaunchParse
{
    /// <summary>
    /// Null whenever ExitCode is set, for help and version as well as for errors.
    /// </summary>
    public LaunchOptions Options;
    /// <summary>Non-null when the program should exit at once (bad value: 2, help or version: 0).</summary>
    public int? ExitCode;
    /// <summary>
    /// Plain sentences without the program's name, which Main puts in front; empty when ExitCode is
    /// 0.
    /// </summary>
    public readonly List<string> Errors = new();
    /// <summary>
    /// Kept so that PrintInformation can run the help or version action the library chose while
    /// parsing.
    /// </summary>
    internal ParseResult Result;

    /// <summary>Prints help or version text when that was what was asked for.</summary>
    public void PrintInformation() => Result?.Invoke();
}

/// <summary>Reads the game's command line.</summary>
public static class LaunchParser
{
    /// <summary>
    /// The words --ads accepts. The option's description spells the same three out in its own text,
    /// so the two change together.
    /// </summary>
    public static readonly string[] AdModes = { "ready", "unavailable", "declined" };

    /// <summary>
    /// Bad input comes back as messages, not as an exception. The defaultDataDir function is called
    /// only when --data-dir was not given and the first round of checks has passed; null stands for
    /// UserDataFolder.Default.
    /// </summary>
    public static LaunchParse Parse(string[] args, Func<string> defaultDataDir = null)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saves and logs (default: the user data folder)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound at a fixed 60 Hz" };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after this many seconds of game time (unscaled)", HelpName = "S", CustomParser = ParseSeconds };
        // Having a default gives --seed a result even when nobody typed it, which is why the
        // --replay check below asks whether that result is implicit. The same goes for --ads.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = ParseSeed };
        var scene = new Option<string>("--scene") { Description = "Start in this scene (index or name, e.g. showcase)", HelpName = "N|NAME" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG when --seconds runs out", HelpName = "PATH" };
        var bench = new Option<bool>("--bench") { Description = "Run the benchmark scenes and print their figures" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself" };
        var levels = new Option<int?>("--levels") { Description = "Stop after this many levels (with --autoplay)", HelpName = "N", CustomParser = ParseLevels };
        var ads = new Option<string>("--ads") { Description = "How rewarded videos answer: ready, unavailable or declined", HelpName = "MODE", DefaultValueFactory = _ => "ready" };
        ads.AcceptOnlyFromAmong(AdModes);
        var verbose = new Option<bool>("--verbose") { Description = "Also write the game log to stderr" };
        var debugKeys = new Option<bool>("--debug-keys") { Description = "Turn on the testers' keys (N wins the level, and others)" };
        var record = new Option<string>("--record") { Description = "Record this run (seed, save, input) to a new file that --replay plays back", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play a recorded run back and check it ends as recorded", HelpName = "FILE" };

        var root = new RootCommand("Rocket Run")
        {
            dataDir, headless, seconds, seed, scene, screenshot, bench, autoplay, levels, ads, verbose, debugKeys, record, replay,
        };
        var result = root.Parse(args);
        var parse = new LaunchParse { Result = result };

        // an option whose value is missing would otherwise take the next option as its value and report the
        // stray value after it first: name the real problem instead
        if (MissingValue(root, args) is { } missing)
        {
            // This message goes out alone; what result.Errors says about the same words is
            // dropped.
            parse.Errors.Add(missing);
            parse.ExitCode = 2;
            return parse;
        }

        if (result.Errors.Count > 0)
        {
            // Includes what ParseSeconds, ParseLevels and ParseSeed reported through AddError, so
            // several bad values show up in one go.
            foreach (var e in result.Errors) parse.Errors.Add(e.Message);
            parse.ExitCode = 2;
            return parse;
        }
        // The root command has no action of its own, and errors have already returned, so an
        // action here means help or version.
        if (result.Action != null) { parse.ExitCode = 0; return parse; } // --help, --version

        // The values can be read now that parsing is known to have succeeded. Options left out
        // give false or null, except --seed and --ads, which give 1 and "ready".
        var o = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            Screenshot = result.GetValue(screenshot),
            Bench = result.GetValue(bench),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            Ads = result.GetValue(ads),
            Verbose = result.GetValue(verbose),
            DebugKeys = result.GetValue(debugKeys),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
        };
        // A non-null result tells an option given as "" from one left out. Without this check an
        // empty --data-dir would quietly become the user data folder further down.
        if (result.GetResult(dataDir) != null && string.IsNullOrWhiteSpace(o.DataDir)) parse.Errors.Add("--data-dir needs a folder path; it was given an empty one.");
        if (result.GetResult(scene) != null && string.IsNullOrWhiteSpace(o.Scene)) parse.Errors.Add("--scene needs a scene number or name; it was given an empty one.");
        if (o.Levels != null && !o.Autoplay) parse.Errors.Add("--levels counts the levels the game plays by itself; it needs --autoplay.");
        if (result.GetResult(record) != null && string.IsNullOrWhiteSpace(o.Record)) parse.Errors.Add("--record needs a file path; it was given an empty one.");
        if (result.GetResult(replay) != null && string.IsNullOrWhiteSpace(o.Replay)) parse.Errors.Add("--replay needs the path of a recording; it was given an empty one.");
        // Comparing values would not show what was typed: --replay with --seed 1 is refused
        // although 1 is the default, while leaving --seed out passes. --data-dir, --headless and
        // --verbose are not in the list and may go with a replay.
        if (o.Replay != null)
        {
            // a replay starts exactly as the recorded run did: its seed, scene and options come from the recording
            foreach (var (given, name) in new (bool, string)[]
            {
                (result.GetResult(seed) is { Implicit: false }, "--seed"), (result.GetResult(scene) is { Implicit: false }, "--scene"), (o.Autoplay, "--autoplay"),
                (o.Levels != null, "--levels"), (result.GetResult(ads) is { Implicit: false }, "--ads"), (o.Record != null, "--record"), (o.Bench, "--bench"),
                (o.DebugKeys, "--debug-keys"), (o.Screenshot != null, "--screenshot"), (o.Seconds != null, "--seconds"),
            })
                if (given) parse.Errors.Add($"--replay plays the run as it was recorded; {name} cannot be given with it.");
        }
        // Leaves before the default folder is looked up, with the messages of all the checks above
        // together.
        if (parse.Errors.Count > 0) { parse.ExitCode = 2; return parse; }
        // Has to be read before the next line fills DataDir in, after which a given folder and the
        // default look alike.
        o.DataDirGiven = !string.IsNullOrEmpty(o.DataDir);
        if (!o.DataDirGiven) o.DataDir = (defaultDataDir ?? UserDataFolder.Default)();
        if (o.Screenshot != null && o.Headless) parse.Errors.Add("--screenshot needs a window; it cannot be used with --headless.");
        if (o.Screenshot != null && string.IsNullOrWhiteSpace(o.Screenshot)) parse.Errors.Add("--screenshot needs a file path.");
        // --bench lifts the need for --seconds: "--screenshot a.png" alone is refused,
        // "--screenshot a.png --bench" is not.
        if (o.Screenshot != null && o.Seconds == null && !o.Bench) parse.Errors.Add("--screenshot is taken when --seconds runs out; give --seconds too.");
        if (parse.Errors.Count > 0) { parse.ExitCode = 2; return parse; }
        parse.Options = o;
        return parse;
    }

    /// <summary>"--seed needs a value …" when an option that takes a value is last or followed by another option.</summary>
    static string MissingValue(RootCommand root, string[] args)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var takesValue = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var option in root.Options)
        {
            names.Add(option.Name);
            foreach (var alias in option.Aliases) names.Add(alias);
            // Switches, help and version stand alone, so they are left out here but stay in names,
            // where they still count as options that cannot serve as a value.
            if (option.ValueType != typeof(bool) && option is not System.CommandLine.Help.HelpOption and not VersionOption) takesValue[option.Name] = option.HelpName ?? "value";
        }
        // For "--seed 5 --levels", --seed matches, 5 is no option and is stepped over, and
        // --levels is last, so the message is "--levels needs a value (N) after it." Only whole
        // words match: "--seed=5" is passed by.
        for (int i = 0; i < args.Length; i++)
        {
            if (!takesValue.TryGetValue(args[i], out var what)) continue;
            if (i + 1 >= args.Length) return $"{args[i]} needs a value ({what}) after it.";
            // Exact names only, so "--seconds -5" gets through to ParseSeconds and its clearer
            // message. "--seed --help" ends here as a missing value instead of showing help.
            if (names.Contains(args[i + 1]) || args[i + 1] is "--help" or "-h" or "-?" or "--version")
                return $"{args[i]} needs a value ({what}) after it; the next word, '{args[i + 1]}', is an option.";
            i++;
        }
        return null;
    }

    // Range checks live in the parsers: a validator would read the value back and throw on a value that did not parse.
    /// <summary>The longest run --seconds may ask for: a million seconds of game time, about eleven and a half days.</summary>
    public const float MaxSeconds = 1_000_000f;

    /// <summary>
    /// The null returned beside an error is not used, because Parse leaves on result.Errors before
    /// it reads any value.
    /// </summary>
    static float? ParseSeconds(System.CommandLine.Parsing.ArgumentResult r)
    {
        if (r.Tokens.Count == 0) { r.AddError("--seconds needs a value."); return null; }
        // The invariant culture makes the point the decimal mark whatever the system's language.
        // TryParse can succeed with infinity for a huge number and also takes the words for NaN
        // and infinity, hence the extra tests.
        var text = r.Tokens[0].Value;
        // plain digits with an optional fraction: no sign, no exponent, no thousands separators
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || float.IsNaN(v) || float.IsInfinity(v))
        {
            // The sign style is not allowed, so "-5" fails to parse like "abc" does; the leading
            // minus picks the message that fits.
            r.AddError(text.StartsWith('-') ? $"--seconds must be 0 or more (got '{text}')." : $"--seconds must be a number of seconds such as 90 or 2.5 (got '{text}').");
            return null;
        }
        // The limit itself is allowed: 1000000 passes and 1000001 does not.
        if (v > MaxSeconds) { r.AddError($"--seconds can be at most {MaxSeconds:0} (got '{text}')."); return null; }
        return v;
    }

    static int? ParseLevels(System.CommandLine.Parsing.ArgumentResult r)
    {
        if (r.Tokens.Count == 0) { r.AddError("--levels needs a value."); return null; }
        var text = r.Tokens[0].Value;
        // A sign is allowed here, so "-3" parses and gets the range message below, while "2.5" and
        // 3000000000, too big for an int, are reported as not whole numbers.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) { r.AddError($"--levels must be a whole number (got '{text}')."); return null; }
        // Zero is refused too; null is kept for "not given".
        if (n < 1) { r.AddError($"--levels must be 1 or more (got {n})."); return null; }
        return n;
    }

    /// <summary>
    /// Takes the full int range, zero and negatives included, so -7 is a valid seed. The 1 returned
    /// after an error only fills the non-nullable return type.
    /// </summary>
    static int ParseSeed(System.CommandLine.Parsing.ArgumentResult r)
    {
        if (r.Tokens.Count == 0) { r.AddError("--seed needs a value."); return 1; }
        var text = r.Tokens[0].Value;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) { r.AddError($"--seed must be a whole number (got '{text}')."); return 1; }
        return n;
    }
}
