using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Sees each frame of a world begin and its input arrive: the run recorder and the replay use it.</summary>
public interface IFrameObserver
{
    /// <summary>Called first thing in a frame, before time advances.</summary>
    void FrameStarting(float realSeconds);
    /// <summary>Called once the frame's input has been sampled from the input source.</summary>
    void InputSampled(RawInput raw);
    /// <summary>The frame's work goes on on the calling thread from now (a scene built on a worker, and back).</summary>
    void StepMoved() { }
}

/// <summary>A recording or replay that cannot be used, with the reason a person can act on.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }
}

/// <summary>
/// A recorded run, read back: what it started from (options, seed, screen, the save files) and every frame with the
/// input and wall-clock readings it got. The text is line based and only ever appended to, so a run that was killed
/// leaves a readable file: a torn last line is dropped and the run replays up to where it was cut.
/// <code>
/// rocketrun-recording 1            format and its version
/// build 1.0.0+abc                  the build that recorded it
/// opt seed 1                       the options the run was started with (name, value)
/// file progress.json &lt;base64&gt;       a save file as the run found it ("save fresh" when there was none)
/// begin
/// v 540 960                        the view's size from this frame on
/// n f 0                            a host notice before the frame: focus (f), minimised (m), low memory (l)
/// s &lt;dt&gt; &lt;check&gt;                   a frame: its step in seconds (float bits, hex) and the random state it began with
/// p 1 &lt;x&gt; &lt;y&gt;                     the pointer changed in this frame: down, position (float bits, hex)
/// k &lt;mask&gt;                         the held keys changed in this frame (bit per key, hex)
/// c &lt;ticks&gt;                        a wall-clock reading made in this frame (hex)
/// x &lt;frame&gt; &lt;text&gt;                the run crashed here
/// end &lt;frames&gt; &lt;summary&gt;           the state the run ended in (key=value pairs)
/// </code>
/// </summary>
public sealed class RunRecording
{
    public const string Magic = "rocketrun-recording";
    public const int FormatVersion = 1;

    public sealed class Frame
    {
        public float Dt;
        public uint Check;
        public bool HasPointer;
        public bool PointerDown;
        public Vector2 Pointer;
        public bool HasKeys;
        public ulong Keys;
        public int ScreenWidth, ScreenHeight; // 0 when the size did not change
        public List<char> NoticesBefore; // 'f'/'F' focus lost/got, 'm'/'M' restored/minimised, 'l' low memory
        public List<long> Clock;
    }

    public string Build = "";
    /// <summary>Options in the order recorded (name → value text).</summary>
    public readonly List<KeyValuePair<string, string>> Options = new();
    /// <summary>Save files the run began with (name → text); empty for a fresh start.</summary>
    public readonly List<KeyValuePair<string, string>> Files = new();
    /// <summary>Clock readings made before the first frame (while the game was installed).</summary>
    public readonly List<long> SetupClock = new();
    public readonly List<Frame> Frames = new();
    /// <summary>The end state's summary ("level=3 cash=120 …"), null when the recording was cut short.</summary>
    public string EndSummary;
    public int EndFrames = -1;
    /// <summary>Frame and message of a crash the run ended in, if it did.</summary>
    public int CrashFrame = -1;
    public string CrashMessage;
    /// <summary>True when the recorder stopped early (the file reached its size limit).</summary>
    public bool Truncated;
    /// <summary>True when the file ended in the middle of a line (the run was killed while writing).</summary>
    public bool TornEnd;

    public string Option(string name)
    {
        foreach (var kv in Options) if (kv.Key == name) return kv.Value;
        return null;
    }

    /// <summary>Reads a recording; throws <see cref="RecordingException"/> naming the line when it is damaged or foreign.</summary>
    public static RunRecording Parse(string text)
    {
        var r = new RunRecording();
        if (string.IsNullOrEmpty(text)) throw new RecordingException("the recording is empty");
        int end = text.Length;
        if (text[^1] != '\n')
        {
            // the last line was being written when the run ended: it is dropped, the rest is whole
            end = text.LastIndexOf('\n') + 1;
            r.TornEnd = true;
        }
        var lines = text.Substring(0, end).Split('\n');
        int n = lines.Length - 1; // the text ends with '\n', so the last piece is empty
        if (n < 1) throw new RecordingException("the recording has no header (it was cut before its first line ended)");
        var first = lines[0].TrimEnd('\r').Split(' ');
        if (first.Length != 2 || first[0] != Magic) throw new RecordingException("this is not a Rocket Run recording (its first line is not \"" + Magic + " N\")");
        if (!int.TryParse(first[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new RecordingException($"the recording's format version '{first[1]}' is not a number");
        if (version != FormatVersion)
            throw new RecordingException($"the recording is in format {version}; this build reads format {FormatVersion}" + (version > FormatVersion ? " (it was made by a newer build)" : ""));

        bool begun = false;
        Frame current = null;
        List<char> pendingNotices = null;
        int pendingW = 0, pendingH = 0;
        for (int i = 1; i < n; i++)
        {
            var line = lines[i].TrimEnd('\r');
            int lineNo = i + 1;
            if (line.Length == 0) throw Damaged(lineNo, "an empty line");
            int sp = line.IndexOf(' ');
            string kind = sp < 0 ? line : line.Substring(0, sp);
            string rest = sp < 0 ? "" : line.Substring(sp + 1);
            if (!begun)
            {
                switch (kind)
                {
                    case "build": r.Build = rest; break;
                    case "opt":
                    {
                        int s2 = rest.IndexOf(' ');
                        if (s2 <= 0) throw Damaged(lineNo, "an option without a value");
                        r.Options.Add(new(rest.Substring(0, s2), rest.Substring(s2 + 1)));
                        break;
                    }
                    case "save": if (rest != "fresh") throw Damaged(lineNo, "a save line that is neither \"save fresh\" nor a file"); break;
                    case "file":
                    {
                        int s2 = rest.IndexOf(' ');
                        if (s2 <= 0) throw Damaged(lineNo, "a save file without its contents");
                        string name = rest.Substring(0, s2);
                        string body;
                        try { body = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(rest.Substring(s2 + 1))); }
                        catch (Exception e) when (e is FormatException or DecoderFallbackException)
                        {
                            throw new RecordingException($"the recording's save is damaged: {name} (line {lineNo}) does not decode");
                        }
                        r.Files.Add(new(name, body));
                        break;
                    }
                    case "c": r.SetupClock.Add(Hex64(rest, lineNo)); break;
                    case "begin": begun = true; break;
                    default: throw Damaged(lineNo, $"'{kind}' where the header belongs");
                }
                continue;
            }
            var parts = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ');
            switch (kind)
            {
                case "s":
                    if (parts.Length != 2) throw Damaged(lineNo, "a frame line without its step and check");
                    current = new Frame
                    {
                        Dt = BitConverter.UInt32BitsToSingle(Hex32(parts[0], lineNo)),
                        Check = Hex32(parts[1], lineNo),
                        NoticesBefore = pendingNotices,
                        ScreenWidth = pendingW, ScreenHeight = pendingH,
                    };
                    if (!float.IsFinite(current.Dt) || current.Dt < 0f || current.Dt > 10f) throw Damaged(lineNo, "a frame step that is not a sensible number of seconds");
                    pendingNotices = null; pendingW = pendingH = 0;
                    r.Frames.Add(current);
                    break;
                case "p":
                    if (current == null || parts.Length != 3 || (parts[0] != "0" && parts[0] != "1")) throw Damaged(lineNo, "a pointer line out of place or malformed");
                    current.HasPointer = true;
                    current.PointerDown = parts[0] == "1";
                    current.Pointer = new Vector2(BitConverter.UInt32BitsToSingle(Hex32(parts[1], lineNo)), BitConverter.UInt32BitsToSingle(Hex32(parts[2], lineNo)));
                    if (!float.IsFinite(current.Pointer.X) || !float.IsFinite(current.Pointer.Y)) throw Damaged(lineNo, "a pointer position that is not a number");
                    break;
                case "k":
                    if (current == null || parts.Length != 1) throw Damaged(lineNo, "a keys line out of place or malformed");
                    current.HasKeys = true;
                    current.Keys = (ulong)Hex64(parts[0], lineNo);
                    break;
                case "c":
                    if (parts.Length != 1) throw Damaged(lineNo, "a clock line without its reading");
                    if (current == null) r.SetupClock.Add(Hex64(parts[0], lineNo));
                    else (current.Clock ??= new List<long>()).Add(Hex64(parts[0], lineNo));
                    break;
                case "v":
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out pendingW)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out pendingH) || pendingW < 1 || pendingH < 1 || pendingW > 20000 || pendingH > 20000)
                        throw Damaged(lineNo, "a view size that is not two sensible numbers");
                    break;
                case "n":
                    if (parts.Length < 1 || parts[0].Length != 1) throw Damaged(lineNo, "a notice line without its kind");
                    char what = parts[0][0];
                    char code = what switch
                    {
                        'f' when parts.Length == 2 => parts[1] == "1" ? 'F' : 'f',
                        'm' when parts.Length == 2 => parts[1] == "1" ? 'M' : 'm',
                        'l' => 'l',
                        _ => throw Damaged(lineNo, $"an unknown notice '{rest}'"),
                    };
                    (pendingNotices ??= new List<char>()).Add(code);
                    break;
                case "x":
                {
                    int s2 = rest.IndexOf(' ');
                    if (s2 <= 0 || !int.TryParse(rest.AsSpan(0, s2), NumberStyles.None, CultureInfo.InvariantCulture, out r.CrashFrame)) throw Damaged(lineNo, "a crash line without its frame");
                    r.CrashMessage = rest.Substring(s2 + 1);
                    break;
                }
                case "t": r.Truncated = true; break;
                case "end":
                {
                    int s2 = rest.IndexOf(' ');
                    string count = s2 < 0 ? rest : rest.Substring(0, s2);
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out r.EndFrames)) throw Damaged(lineNo, "an end line without its frame count");
                    r.EndSummary = s2 < 0 ? "" : rest.Substring(s2 + 1);
                    if (r.EndFrames != r.Frames.Count) throw Damaged(lineNo, $"an end line counting {r.EndFrames} frames where the file holds {r.Frames.Count}");
                    break;
                }
                default: throw Damaged(lineNo, $"an unknown record '{kind}'");
            }
        }
        if (!begun) throw new RecordingException("the recording was cut before its header ended");
        // a run that was cut off may have lost the end of its last frame (its input or clock readings): replay up to the one before
        if (r.EndSummary == null && r.CrashFrame < 0 && !r.Truncated && r.Frames.Count > 0) r.Frames.RemoveAt(r.Frames.Count - 1);
        return r;
    }

    static RecordingException Damaged(int line, string what) => new($"the recording is damaged: line {line} has {what}");

    static uint Hex32(string s, int line)
    {
        if (s.Length == 0 || s.Length > 8 || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) throw Damaged(line, $"'{s}' where a hex number belongs");
        return v;
    }

    static long Hex64(string s, int line)
    {
        if (s.Length == 0 || s.Length > 16 || !ulong.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong v)) throw Damaged(line, $"'{s}' where a hex number belongs");
        return (long)v;
    }
}
