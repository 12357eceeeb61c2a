namespace OffRoad.Platform.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only part of the image shows, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
