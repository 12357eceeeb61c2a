using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// The scene's light, fog and sky, as game code changes them (weather, time of day). The values live
/// with the running engine, so a new engine starts from the defaults.
/// </summary>
public static class Lighting
{
    private static RenderSystem Settings => RenderSystem.Of(Engine.Current);

    public static float SunIntensity
    {
        get => Settings.SunIntensity;
        set => Settings.SunIntensity = Math.Max(0f, value);
    }

    /// <summary>Hours, 0 to 24; the sun rises at 6 in the east (+X) and sets at 18.</summary>
    public static float TimeOfDay
    {
        get => Settings.TimeOfDay;
        set => Settings.TimeOfDay = ((value % 24f) + 24f) % 24f;
    }

    public static Color SunColor
    {
        get => Settings.SunColor;
        set => Settings.SunColor = value;
    }

    public static Color AmbientColor
    {
        get => Settings.AmbientColor;
        set => Settings.AmbientColor = value;
    }

    public static bool Fog
    {
        get => Settings.Fog;
        set => Settings.Fog = value;
    }

    /// <summary>Exponential fog: the share of colour left after distance d is exp(-density * d).</summary>
    public static float FogDensity
    {
        get => Settings.FogDensity;
        set => Settings.FogDensity = Math.Max(0f, value);
    }

    public static Color FogColor
    {
        get => Settings.FogColor;
        set => Settings.FogColor = value;
    }

    /// <summary>Sky material: "_Color" top tint, "_MainTex" the sky picture, "_Rotation" degrees about the vertical.</summary>
    public static Material? Skybox
    {
        get => Settings.Skybox;
        set => Settings.Skybox = value;
    }

    /// <summary>A cloud layer drawn just inside the sky: "_MainTex" the clouds (clear where open), "_Color" their tint.</summary>
    public static Material? Clouds
    {
        get => Settings.Clouds;
        set => Settings.Clouds = value;
    }

    /// <summary>Unit vector towards the sun for the current time of day.</summary>
    public static Vector3 SunDirection
    {
        get
        {
            var a = (Settings.TimeOfDay - 6f) / 12f * MathF.PI;
            return Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a), 0.35f));
        }
    }

    /// <summary>Sun light as it reaches the ground: intensity, colour and the sun's height (none at night).</summary>
    public static Vector3 EffectiveSun
    {
        get
        {
            var height = Math.Clamp(SunDirection.Y * 1.5f, 0f, 1f);
            var c = Settings.SunColor;
            return new Vector3(c.R, c.G, c.B) * Settings.SunIntensity * height;
        }
    }

    /// <summary>Ambient light, dimmed at night so the scene darkens with the time of day.</summary>
    public static Vector3 EffectiveAmbient
    {
        get
        {
            var day = 0.35f + 0.65f * Math.Clamp(SunDirection.Y * 2f + 0.3f, 0f, 1f);
            var c = Settings.AmbientColor;
            return new Vector3(c.R, c.G, c.B) * day;
        }
    }
}
