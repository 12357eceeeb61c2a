namespace OffRoad.Platform.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    BottomToTop,
}
