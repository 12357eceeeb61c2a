using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Menus.Shops;

/// <summary>The ten body colours of the paint shop, by colour index.</summary>
public static class ColourPalette
{
    public static readonly Color[] Colours =
    [
        Color.FromBytes(35, 91, 158),
        Color.FromBytes(180, 132, 44),
        Color.FromBytes(191, 55, 39),
        Color.FromBytes(50, 150, 150),
        Color.FromBytes(144, 149, 149),
        Color.FromBytes(176, 164, 58),
        Color.FromBytes(126, 69, 135),
        Color.FromBytes(148, 133, 85),
        Color.FromBytes(38, 38, 38),
        Color.FromBytes(31, 71, 29),
    ];

    /// <summary>Paints <paramref name="material"/> with colour <paramref name="index"/>; an index outside the palette leaves it.</summary>
    public static bool Apply(int index, Material? material)
    {
        if (material is null || index < 0 || index >= Colours.Length) return false;
        material.Color = Colours[index];
        return true;
    }
}
