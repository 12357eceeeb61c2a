namespace OffRoad.Platform.Hosting;

/// <summary>
/// One owner per data folder: an exclusive lock on a file in it, held for the whole run. A second
/// copy of the game is refused at once instead of waiting on the store and overwriting its saves.
/// The lock goes with the process, so a crash never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "offroad.lock";

    // What .NET reports when another handle holds the lock: a sharing violation on Windows, the
    // lock call's "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) elsewhere.
    private const int SharingViolation = unchecked((int)0x80070020);
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Makes the folder if needed and takes it; a clear <see cref="HostStartException"/> if it cannot.</summary>
    public static DataFolderLock Take(string folder)
    {
        if (File.Exists(folder)) throw Unusable(folder, "it is a file, not a folder");
        for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) throw Unusable(folder, $"\"{up}\" is a file, not a folder");
        }

        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == (OperatingSystem.IsWindows() ? SharingViolation : WouldBlock))
        {
            throw new HostStartException(HostProblem.DataFolderInUse,
                $"Another copy of the game is using the data folder \"{folder}\"; close it first.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(folder, "it cannot be written");
        }
    }

    public void Dispose() => file.Dispose();

    private static HostStartException Unusable(string folder, string why) =>
        new(HostProblem.DataFolderUnusable, $"The data folder \"{folder}\" cannot be used: {why}.");
}
