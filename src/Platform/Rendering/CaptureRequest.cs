namespace OffRoad.Platform.Rendering;

public readonly record struct CaptureRequest(string Path, int SuperSize);
