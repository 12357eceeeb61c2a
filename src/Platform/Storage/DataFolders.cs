namespace OffRoad.Platform.Storage;

/// <summary>Where the player's data lives on this machine, and the files we keep there.</summary>
public static class DataFolders
{
    public const string AppFolderName = "OffRoadMissions";
    public const string OverrideVariable = "OFFROAD_DATA_DIR";
    public const string StoreFileName = "prefs.db";
    public const string LogFileName = "offroad.log";

    /// <summary>
    /// The user data folder, created if missing: <paramref name="explicitPath"/> (from the command
    /// line) first, then <c>OFFROAD_DATA_DIR</c>, then the platform's usual place.
    /// </summary>
    public static string UserData(string? explicitPath = null) =>
        EnsureExists(Resolve(explicitPath, Environment.GetEnvironmentVariable));

    /// <summary>Where <see cref="UserData"/> would be, without making it.</summary>
    public static string Locate(string? explicitPath = null) => Resolve(explicitPath, Environment.GetEnvironmentVariable);

    public static string StoreFile(string dataFolder) => Path.Combine(EnsureExists(dataFolder), StoreFileName);

    public static string LogFile(string dataFolder) => Path.Combine(EnsureExists(dataFolder), LogFileName);

    internal static string Resolve(string? explicitPath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return Path.GetFullPath(explicitPath);

        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);

        return Path.Combine(PlatformDataHome(environment), AppFolderName);
    }

    private static string PlatformDataHome(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }

    private static string EnsureExists(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
