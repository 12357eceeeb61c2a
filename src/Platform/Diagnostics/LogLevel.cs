namespace OffRoad.Platform.Diagnostics;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
