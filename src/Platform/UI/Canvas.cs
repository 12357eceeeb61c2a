namespace OffRoad.Platform.UI;

/// <summary>
/// Root of a screen overlay. Everything below it with a rect transform is laid out over the whole
/// screen and drawn in hierarchy order, later on top; canvases with a higher sorting order draw later.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    public UIRect ScreenRect => FullScreen();

    /// <summary>Pixels per canvas unit, from the scaler on the same object.</summary>
    public float ScaleFactor => SceneObject.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ComputeScale() : 1f;

    internal static UIRect FullScreen() => new(0, 0, Engine.Current.ScreenWidth, Engine.Current.ScreenHeight);

    protected internal override void OnEnabled() => UIEventSystem.Of(Engine.Current).Register(this);

    protected internal override void OnDisabled() => UIEventSystem.Of(Engine.Current).Unregister(this);
}
