namespace OffRoad.Platform.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only part of the image shows, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
