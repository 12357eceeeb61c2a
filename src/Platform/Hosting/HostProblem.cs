namespace OffRoad.Platform.Hosting;

/// <summary>Why a run could not start.</summary>
public enum HostProblem
{
    /// <summary>The data folder is a file, lies under a file, or cannot be written.</summary>
    DataFolderUnusable,

    /// <summary>Another copy of the game owns the data folder.</summary>
    DataFolderInUse,

    /// <summary>No window could be opened (no display).</summary>
    NoWindow,
}
