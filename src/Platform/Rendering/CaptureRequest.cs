namespace OffRoad.Platform.Rendering;

internal readonly record struct CaptureRequest(string Path, int SuperSize);
