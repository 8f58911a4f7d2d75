/*
 * Holds the player's consent and age in memory, backed by one JSON file that is read on first use
 * and rewritten whole on each accepted change. Setup triggers the read, but the getters and
 * setters also do so themselves, so they work before it. The setters check the value, change the
 * fields and then save; a failed save is reported and the values in memory stay. At startup the
 * SDK announces the consent form mode and may then open the privacy panel, whose buttons store the
 * choice through the consent setter here.
 */
using System.Text.Json;

namespace Sdk;

/// <summary>
/// Consent and age, kept in "sdk-consent.json" in the data folder: {"consent": "PA", "age": 25}
/// ("age" left out while unknown). A damaged file reads as UNKNOWN with no age and is kept aside as
/// "sdk-consent.damaged-&lt;time&gt;.json" (a name no other backup has); a folder in place of the file reads as UNKNOWN with one line.
/// </summary>
public sealed class OrvexPrivacySettings
{
    public const string FileName = "sdk-consent.json";
    /// <summary>Damaged files are kept as this stem, the time and ".json" (with -2, -3 … when taken).</summary>
    public const string DamagedStem = "sdk-consent.damaged";
    /// <summary>
    /// Inclusive limit for both new and stored ages. Lowering it would make a file with a higher
    /// age read as damaged, which drops its consent as well.
    /// </summary>
    public const int OldestAge = 130;

    readonly OrvexSdk _sdk;
    /// <summary>
    /// The first flag limits reading to one attempt per instance, whatever its outcome; the second
    /// is set while saves keep failing, so that a run of failures gives one report.
    /// </summary>
    bool _loaded, _saveFailing;
    OrvexConsentType _consent = OrvexConsentType.UNKNOWN;
    int? _age;

    internal OrvexPrivacySettings(OrvexSdk sdk) { _sdk = sdk; }

    public event Action<OrvexConsentFormType> OnRemoteConsentModeReadyEvent;

    /// <summary>The age the player gave, or null while unknown.</summary>
    public int? Age { get { Load(); return _age; } }

    public OrvexConsentType CustomConsentGetConsent()
    {
        Load();
        return _consent;
    }

    /// <summary>
    /// Loads first because saving rewrites both values: with PA and 25 on file, choosing NPA must
    /// write NPA and 25. A first load after the assignment would also overwrite the new choice with
    /// the stored one.
    /// </summary>
    public void CustomConsentSetConsent(OrvexConsentType type)
    {
        Load();
        if (!Enum.IsDefined(type))
        {
            _sdk.Report($"consent value {(int)type} is not a consent type; ignored");
            return;
        }
        _consent = type;
        Save();
    }

    /// <summary>Opens the privacy panel; <paramref name="onClosed"/> (may be null) runs once it closes.</summary>
    public void ShowPrivacySettings(Action onClosed)
    {
        if (_sdk.Overlay.IsShowing)
        {
            _sdk.Report("privacy settings not shown: another screen is up");
            // The callback is queued even though no panel opens, so a caller waiting on it still
            // continues at the next delivery; a null callback is dropped by the queue.
            _sdk.Post(onClosed);
            return;
        }
        _sdk.Overlay.OpenPanel(OverlayKind.Privacy, "", onClosed);
    }

    /// <summary>The first-start consent form: the privacy panel, when the form mode wants one and no choice is on record.</summary>
    internal void AskIfUndecided(OrvexConsentFormType formType)
    {
        // A stored UNKNOWN counts as no choice, just like a missing file, so the player is asked
        // again at the next start.
        if (formType == OrvexConsentFormType.NONE || CustomConsentGetConsent() != OrvexConsentType.UNKNOWN) return;
        _sdk.Report("no consent choice on record: asking");
        ShowPrivacySettings(null);
    }

    /// <summary>Forgets consent and age, deleting the stored choice.</summary>
    public void ForgetUser()
    {
        // Marks the file as read without reading it, so that a later getter cannot bring the old
        // values back, even when the deletion below fails.
        _loaded = true;
        _consent = OrvexConsentType.UNKNOWN;
        _age = null;
        try
        {
            _sdk.Settings.Files.Delete(FileName);
            _sdk.Report("user forgotten: consent and age cleared");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _sdk.Report($"user forgotten for this run, but {FileName} could not be deleted: {e.Message}");
        }
    }

    /// <summary>True while the player's age is unknown.</summary>
    public bool ShouldShowAgeGate() => Age == null;

    public void SetAge(int age)
    {
        Load();
        if (age < 0 || age > OldestAge)
        {
            _sdk.Report($"age {age} is not between 0 and {OldestAge}; ignored");
            return;
        }
        _age = age;
        Save();
    }

    internal void RaiseConsentModeReady(OrvexConsentFormType type) => OnRemoteConsentModeReadyEvent?.Invoke(type);

    internal void Load()
    {
        if (_loaded) return;
        // Set before any file access, so a failed or damaged read is not repeated, and reported
        // again, at each getter call.
        _loaded = true;
        var files = _sdk.Settings.Files;
        string text;
        try
        {
            if (files.IsFolder(FileName))
            {
                _sdk.Report($"{FileName} in {files.Location} is a folder, not a file; consent is UNKNOWN and cannot be saved until it is moved away");
                return;
            }
            // No file is the normal first start: the defaults stay and nothing is reported.
            if (!files.Exists(FileName)) return;
            text = files.ReadText(FileName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _sdk.Report($"cannot read {FileName} in {files.Location}: {e.Message}; consent is UNKNOWN");
            return;
        }
        // Parsing fills locals, and the fields change only when the whole file is good, so a bad
        // age never leaves a half-loaded state.
        string problem = Parse(text, out var consent, out var age);
        if (problem == null)
        {
            _consent = consent;
            _age = age;
            return;
        }
        // Moving the damaged file away keeps its content from being overwritten by the next save.
        // The outcome comes back as the tail of the report line, so load and move together give
        // one line.
        string kept = KeepDamagedFile();
        _sdk.Report($"{FileName} in {files.Location} is damaged ({problem}); consent is UNKNOWN{kept}");
    }

    /// <summary>
    /// Returns null when the text is good, otherwise a short reason for the report; on a reason,
    /// consent is UNKNOWN and age null.
    /// </summary>
    static string Parse(string text, out OrvexConsentType consent, out int? age)
    {
        consent = OrvexConsentType.UNKNOWN;
        age = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            // Enum parsing also accepts digits, so "2" would pass as PA; the integer test at the
            // end rejects it, as only names are valid here. Case matters too: "pa" is refused.
            if (!root.TryGetProperty("consent", out var c) || c.ValueKind != JsonValueKind.String
                || !Enum.TryParse(c.GetString(), ignoreCase: false, out consent) || !Enum.IsDefined(consent)
                || int.TryParse(c.GetString(), out _))
            {
                // A failed enum parse leaves the zero value, which is UA, a real choice; it must
                // be put back to UNKNOWN.
                consent = OrvexConsentType.UNKNOWN;
                return "no known \"consent\" name";
            }
            // A missing age is valid and stays null, but one that is present must be a whole
            // number from 0 to the limit: 25 passes, while 131, 25.5, "25" and null fail the file.
            if (root.TryGetProperty("age", out var a))
            {
                if (a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out int value) || value < 0 || value > OldestAge)
                {
                    consent = OrvexConsentType.UNKNOWN;
                    return "\"age\" is not an age";
                }
                age = value;
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    string KeepDamagedFile()
    {
        try
        {
            var files = _sdk.Settings.Files;
            string name = FileNames.Unique(files, DamagedStem, _sdk.Settings.Clock(), ".json");
            files.Rename(FileName, name);
            return $"; the file was kept as {name}";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"; it could not be moved aside ({e.Message})";
        }
    }

    void Save()
    {
        try
        {
            using var buffer = new MemoryStream();
            // The inner block disposes the writer, which flushes its output into the stream;
            // reading the buffer before that could give incomplete JSON.
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("consent", _consent.ToString());
                if (_age is int age) json.WriteNumber("age", age);
                json.WriteEndObject();
            }
            _sdk.Settings.Files.WriteText(FileName, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
            // A successful save ends the run of failures, so the next failure is reported again.
            _saveFailing = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (_saveFailing) return;
            _saveFailing = true;
            _sdk.Report($"cannot save {FileName} in {_sdk.Settings.Files.Location}: {e.Message}; the choice holds until the game quits");
        }
    }
}
