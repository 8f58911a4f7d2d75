using System.Globalization;

namespace Desktop.Hosting;

/// <summary>The language the player's system speaks: the POSIX locale variables in their order of precedence, else the OS's own setting.</summary>
static class SystemLanguage
{
    public static string Read()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        var ui = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(ui) ? null : ui;
    }
}
