namespace OffRoad.Platform.Animation;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,

    /// <summary>Alpha of the target's canvas group.</summary>
    CanvasGroupAlpha,

    /// <summary>Alpha of the colour of the target's first graphic (image or label).</summary>
    GraphicAlpha,
}
