using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Net;
using OffRoad.Platform.Services;
using OffRoad.Tests.Net;

namespace OffRoad.Game.Tests.Ads;

/// <summary>
/// A run of the game as far as ads go: its own storage and packaged folders, a settings server on
/// loopback, its own run. <see cref="Restart"/> starts the next run on the same storage.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    private readonly List<SceneObject> runObjects = [];
    private RunScope? nextRun;

    public AdFixture(SceneTable? scenes = null)
    {
        Host = new HeadlessHost(scenes);
        UserFolder = Path.Combine(Host.DataFolder, "user");
        PackagedFolder = Path.Combine(Host.DataFolder, "packaged");
        Directory.CreateDirectory(Path.Combine(PackagedFolder, "ORVAAds", "ManualXML"));
        Server = new LoopbackServer();
        FreshRun();
    }

    public HeadlessHost Host { get; }

    public LoopbackServer Server { get; }

    public string UserFolder { get; }

    public string PackagedFolder { get; }

    /// <summary>The fresh settings record's package identifier names the documents.</summary>
    public string StoredPath => Path.Combine(UserFolder, "ANDROID_PACKAGE.xml");

    public string PackagedPath => Path.Combine(PackagedFolder, "ORVAAds", "ManualXML", "ANDROID_PACKAGE.xml");

    public const string DocumentRoute = "/advertisement_settings/ANDROID_PACKAGE.xml";

    public const string BrandsRoute = "/advertisement_settings/ApplicationBrands.xml";

    public AdvertisementHandler Handler => AdvertisementHandler.GetInstance();

    /// <summary>The next program run: same preferences and files, everything else forgotten.</summary>
    public void Restart()
    {
        foreach (var o in runObjects) SceneObject.Destroy(o);
        if (SceneObject.Find("AdOverlay") is { } overlay) SceneObject.Destroy(overlay);
        Host.Engine.RemoveSystem(AdNetworks.Of(Host.Engine));
        runObjects.Clear();
        Host.Frame();
        Host.ReopenStore();
        nextRun = RunScope.Begin();
        FreshRun();
    }

    /// <summary>Puts the mediator on an object the way the first scene does and runs its start.</summary>
    public AdInitializer StartMediator(SceneObject? iconOverlay = null)
    {
        var o = new SceneObject("AdInitializer");
        runObjects.Add(o);
        o.AddComponent<UnitySingleton>();
        var mediator = o.AddComponent<AdInitializer>();
        mediator.IconAdGO = iconOverlay;
        Host.Frame();
        return mediator;
    }

    public bool RunUntilAdsAreUp() => LoopbackServer.RunUntil(Host, () => AdInitializer.initialized);

    public static string Document(string body) => "<Tarnwheeler_SERVER>" + body + "</Tarnwheeler_SERVER>";

    public static string Event(string name, string types, string skip = "") =>
        $"<Advertisement Name=\"{name}\">{skip}{types}</Advertisement>";

    public static string Type(string name, int percentage) =>
        $"<AdvertisementType Name=\"{name}\"><Percentage>{percentage}</Percentage></AdvertisementType>";

    public void Dispose()
    {
        Host.Dispose();
        nextRun?.Dispose();
        Server.Dispose();
    }

    private void FreshRun()
    {
        AppServices.Current = new AppServices(UserFolder, PackagedFolder, new HeadlessUrlOpener());
        // Generous: a loopback answer on a busy machine can take a while. A test of the timeout
        // itself sets a short one against a server that never answers.
        HttpGetClient.Current = new HttpGetClient(TimeSpan.FromSeconds(20));
        AdSettings.Current.SetServerAddress(Server.BaseAddress);
    }
}
