namespace OffRoad.Platform.Rendering;

public enum PrecipitationKind
{
    Rain,
    Snow,
    Dust,
}
