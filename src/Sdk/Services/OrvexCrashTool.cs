using System.Globalization;
using System.Text;

namespace Sdk;

/// <summary>Crash breadcrumbs (the newest 500 by default) and the crash-report writer.</summary>
public sealed class OrvexCrashTool
{
    readonly OrvexSdk _sdk;
    /// <summary>A breadcrumb kept in up to three parts, joined only when the crumbs are read.</summary>
    readonly record struct Crumb(string Head, string Body, string Tail)
    {
        public override string ToString() => Body == null && Tail == null ? Head : string.Concat(Head, Body, Tail);
    }

    readonly Crumb[] _ring;
    /// <summary>
    /// The slot written next, and how many slots are filled; the count stops at the capacity, after
    /// which each new breadcrumb replaces the oldest.
    /// </summary>
    int _next, _count;

    internal OrvexCrashTool(OrvexSdk sdk)
    {
        _sdk = sdk;
        _ring = new Crumb[sdk.Settings.BreadcrumbCapacity];
    }

    public int Capacity => _ring.Length;
    public int BreadcrumbCount => _count;

    public void AddBreadCrumb(string text) => Add(new Crumb(text ?? "", null, null));

    /// <summary>
    /// The breadcrumb <paramref name="head"/> + <paramref name="body"/> + <paramref name="tail"/>, with the text
    /// built only when the crumbs are read: noting every line of a log builds nothing.
    /// </summary>
    public void AddBreadCrumb(string head, string body, string tail) => Add(new Crumb(head ?? "", body ?? "", tail ?? ""));

    void Add(Crumb c)
    {
        _ring[_next] = c;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
    }

    /// <summary>A copy of the kept breadcrumbs, oldest first.</summary>
    public string[] Breadcrumbs()
    {
        var copy = new string[_count];
        int first = (_next - _count + _ring.Length) % _ring.Length;
        for (int i = 0; i < _count; i++) copy[i] = _ring[(first + i) % _ring.Length].ToString();
        return copy;
    }

    /// <summary>
    /// Writes "crash-yyyyMMdd-HHmmss.txt" (a "-2", "-3"... suffix when that name is taken) with the exception
    /// and the breadcrumbs, oldest first. Returns the file's path, or null when it could not be written; never throws.
    /// </summary>
    public string WriteCrashReport(Exception exception)
    {
        var files = _sdk.Settings.Files;
        try
        {
            var time = _sdk.Settings.Clock();
            string name = FreeName(files, "crash-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            files.WriteText(name, Format(time, exception));
            string path = Path.Combine(files.Location, name);
            _sdk.Report($"crash report written to {path}");
            return path;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _sdk.Report($"cannot write a crash report in {files.Location}: {e.Message}");
            return null;
        }
    }

    static string FreeName(ISdkFileStore files, string stem)
    {
        string name = stem + ".txt";
        for (int n = 2; files.Exists(name); n++) name = $"{stem}-{n}.txt";
        return name;
    }

    string Format(DateTime time, Exception exception)
    {
        var text = new StringBuilder();
        text.Append("Crash report ").Append(time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append('\n').Append("Exception:\n").Append(exception?.ToString() ?? "(none)").Append('\n');
        var crumbs = Breadcrumbs();
        text.Append('\n').Append("Breadcrumbs, oldest first (").Append(crumbs.Length).Append("):\n");
        // Further lines of a breadcrumb are indented by four spaces, so an unindented line marks a
        // new one.
        foreach (var crumb in crumbs)
            text.Append(crumb.Replace("\r\n", "\n").Replace("\n", "\n    ")).Append('\n');
        return text.ToString();
    }
}
