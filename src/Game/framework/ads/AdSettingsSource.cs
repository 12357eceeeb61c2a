using System.Text;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Net;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Where the settings documents come from and go to: the stored and packaged files, and the settings server.</summary>
public sealed class AdSettingsSource
{
    public const string ServerFolder = "advertisement_settings/";
    public const string PackagedFolder = "/ORVAAds/ManualXML/";

    public AdSettingsSource(string persistentFolder) => PersistentFolder = persistentFolder;

    public string PersistentFolder { get; }

    public string StoredPath => PersistentFolder + "/" + DocumentFileName();

    public string PackagedPath => AppServices.Current.PackagedDataPath + PackagedFolder + DocumentFileName();

    public string ReadStored() => ReadLocalFile(StoredPath);

    public string ReadPackaged() => ReadLocalFile(PackagedPath);

    /// <summary>Writes <paramref name="text"/> as the stored document, replacing the old file in one move.</summary>
    public void WriteStored(string text)
    {
        Log.Debug("File write Start");
        if (!IsSafeFileName(DocumentFileName()))
        {
            Log.Error($"Not writing the settings document: package identifier \"{ORVASettings.getANDROID_PACKAGE()}\" is not a plain file name");
            return;
        }

        var path = StoredPath;
        try
        {
            Directory.CreateDirectory(PersistentFolder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text, new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            Log.Debug("File written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the settings document " + path + ": " + e.Message);
        }
    }

    /// <summary>A GET of <paramref name="path"/> under the settings server's address; null when no server is set.</summary>
    public static HttpGetRequest? Request(string path) =>
        AdSettings.Current.ServerAddress is { } server ? HttpGetClient.Current.GetText(server + path) : null;

    private static string DocumentFileName() => ORVASettings.getANDROID_PACKAGE() + ".xml";

    /// <summary>The package identifier comes from settings the server can change: keep it a plain name in our folder.</summary>
    private static bool IsSafeFileName(string name) =>
        name.Length > ".xml".Length && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name) &&
        name.IndexOfAny(['/', '\\', ':']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static string ReadLocalFile(string path)
    {
        if (!IsSafeFileName(DocumentFileName()))
        {
            throw new FileNotFoundException($"Package identifier \"{ORVASettings.getANDROID_PACKAGE()}\" is not a plain file name", path);
        }

        var info = new FileInfo(path);
        if (info.Exists && info.Length > HttpGetClient.DefaultMaxTextBytes) throw new InvalidDataException(path + " is too large for a settings document");
        return File.ReadAllText(path);
    }
}
