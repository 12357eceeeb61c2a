using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Vehicle;

/// <summary>Gives the road one of its textures at random and tints the ground to go with it.</summary>
public sealed class TrackChange : Behaviour
{
    private static readonly Color[] GroundTints =
    [
        Color.FromBytes(169, 236, 169),
        Color.FromBytes(255, 249, 174),
        Color.FromBytes(141, 251, 52),
    ];

    public Material? GroundMat;
    public Material? RoadMat;
    public Texture[] RoadTexture = [];

    protected override void OnStarted() => RandomRoadTexture();

    public void RandomRoadTexture()
    {
        var a = GameRandom.Range(0, RoadTexture.Length);
        RoadMat?.SetTexture(Material.MainTextureProperty, RoadTexture[a]);
        GroundMat?.SetColor(Material.ColorProperty, GroundTints[Math.Min(a, GroundTints.Length - 1)]);
    }
}
