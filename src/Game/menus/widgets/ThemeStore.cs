using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>The theme colours in the preference store, one float per channel ("MainColorR" ...).</summary>
internal static class ThemeStore
{
    public const int Main = 0;
    public const int Secondary = 1;
    public const int Text = 2;
    public const int SecondaryText = 3;

    // Composed once: themed controls read them every frame.
    private static readonly string[][] ChannelKeys = BuildKeys();

    /// <summary>The stored colour, or false when no theme has been stored for it.</summary>
    public static bool TryRead(int colour, out Color value)
    {
        var keys = ChannelKeys[colour];
        if (!Prefs.HasKey(keys[0]))
        {
            value = default;
            return false;
        }

        value = new Color(Prefs.GetFloat(keys[0]), Prefs.GetFloat(keys[1]), Prefs.GetFloat(keys[2]), Prefs.GetFloat(keys[3]));
        return true;
    }

    public static void Write(int colour, Color value)
    {
        var keys = ChannelKeys[colour];
        Prefs.SetFloat(keys[0], value.R);
        Prefs.SetFloat(keys[1], value.G);
        Prefs.SetFloat(keys[2], value.B);
        Prefs.SetFloat(keys[3], value.A);
    }

    private static string[][] BuildKeys()
    {
        var keys = new string[Keys.ThemeColours.Length][];
        for (var c = 0; c < keys.Length; c++)
        {
            keys[c] = new string[Keys.ThemeChannels.Length];
            for (var ch = 0; ch < Keys.ThemeChannels.Length; ch++) keys[c][ch] = Keys.ThemeChannel(Keys.ThemeColours[c], Keys.ThemeChannels[ch]);
        }

        return keys;
    }
}
