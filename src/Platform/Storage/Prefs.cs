namespace OffRoad.Platform.Storage;

/// <summary>The preference store game code talks to; the host picks the store with <see cref="Use"/>.</summary>
public static class Prefs
{
    private static PreferenceStore? current;

    public static PreferenceStore Current =>
        current ?? throw new InvalidOperationException("No preference store in use; the host calls Prefs.Use at start-up.");

    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        current = store;
    }

    /// <summary>Hands the frame's changed writes to the store's writer; the engine calls it when a frame ends.</summary>
    internal static void EndOfFrame() => current?.Flush();

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);
}
