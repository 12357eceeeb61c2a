using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Menus.Shops;

/// <summary>The paintable body materials of one vehicle.</summary>
public sealed class JeepMaterials
{
    public Material?[] mat = [];
}
