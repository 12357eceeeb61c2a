using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>A world's light: its sky, sun and fog, put on when the world is shown.</summary>
internal sealed record WorldSky(Material Sky, Color FogColor, float FogDensity, float TimeOfDay, float SunIntensity)
{
    public void Apply()
    {
        Lighting.Skybox = Sky;
        Lighting.Fog = true;
        Lighting.FogColor = FogColor;
        Lighting.FogDensity = FogDensity;
        Lighting.TimeOfDay = TimeOfDay;
        Lighting.SunIntensity = SunIntensity;
    }
}
