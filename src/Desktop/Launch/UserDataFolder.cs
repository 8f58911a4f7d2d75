namespace Desktop.Launch;

/// <summary>Where the game keeps saves and logs when no --data-dir is given.</summary>
public static class UserDataFolder
{
    public const string GameFolder = "RocketRun";

    public static string Default() => For(
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder for an OS ("windows", "macos", anything else is treated as Linux/XDG).</summary>
    public static string For(string os, Func<string, string> env, string home)
    {
        switch (os)
        {
            case "windows":
                var appData = env("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, GameFolder);
            case "macos":
                return Path.Combine(home, "Library", "Application Support", GameFolder);
            default:
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored
                var xdg = env("XDG_DATA_HOME");
                return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), GameFolder);
        }
    }
}
