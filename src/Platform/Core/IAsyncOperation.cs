namespace OffRoad.Platform;

/// <summary>Work that finishes on a later frame; a routine that yields it waits until it is done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
