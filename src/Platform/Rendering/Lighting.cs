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

    /// <summary>A lightning flash lighting the whole view, 0 (none) to 1; it fades by itself.</summary>
    public static float Flash
    {
        get => Settings.Flash;
        set => Settings.Flash = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>It is dark enough for lamps: lights marked <see cref="Light.AfterDark"/> shine.</summary>
    public static bool LampsOn
    {
        get => Settings.LampsOn;
        set => Settings.LampsOn = value;
    }

    /// <summary>
    /// How the sky looks lit: dark at night, grey under a weak (clouded) sun, warm near sunrise and
    /// sunset, white in a lightning flash. The sky material's own "_Color" is multiplied by it.
    /// </summary>
    public static Color SkyTint
    {
        get
        {
            var height = SunDirection.Y;
            var day = Math.Clamp(height * 3f + 0.55f, 0f, 1f);
            var sun = Math.Clamp(0.55f + 0.4f * Settings.SunIntensity, 0f, 1f);
            var light = (0.12f + 0.88f * day) * sun;
            // Orange light while the sun stands low, gone when it is high or well down, or behind rain clouds.
            var warm = Math.Clamp(1f - MathF.Abs(height - 0.05f) * 5f, 0f, 1f) * 0.6f * Math.Clamp(Settings.SunIntensity, 0f, 1f);
            var r = light;
            var g = light * (1f - 0.35f * warm);
            var b = light * (1f - 0.6f * warm);
            var f = Settings.Flash;
            return new Color(r + (1f - r) * f, g + (1f - g) * f, b + (1f - b) * f);
        }
    }

    /// <summary>Fog as lit now: the fog colour under the sky's light, so distant hills fade into the sky and not into a glow.</summary>
    public static Vector3 EffectiveFogColor
    {
        get
        {
            var f = Settings.FogColor;
            var t = SkyTint;
            return new Vector3(f.R * t.R, f.G * t.G, f.B * t.B);
        }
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
            return new Vector3(c.R, c.G, c.B) * day + new Vector3(Settings.Flash * 0.8f);
        }
    }
}
