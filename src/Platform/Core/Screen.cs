namespace OffRoad.Platform;

/// <summary>Size of the drawing surface in pixels; the headless host keeps 1280 x 720.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;

    public static int Height => Engine.Current.ScreenHeight;
}
