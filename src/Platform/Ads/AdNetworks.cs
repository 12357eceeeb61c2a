namespace OffRoad.Platform.Ads;

/// <summary>
/// The simulated ad networks of the running engine, and the overlay that shows their ads. Each
/// engine gets its own, so one test's loaded ads never leak into the next.
/// </summary>
public sealed class AdNetworks : IEngineSystem
{
    private readonly Engine engine;
    private readonly Dictionary<string, SimulatedAdNetwork> networks = new(StringComparer.Ordinal);
    private AdPresenter? presenter;

    private AdNetworks(Engine engine, AdSettings settings)
    {
        this.engine = engine;
        Settings = settings;
        foreach (var name in AdSettings.NetworkNames)
        {
            // Unity and Vungle keep the next ad cached themselves; the others need a request after each show.
            var caches = name is "UnityAd" or "Vungle";
            networks.Add(name, new SimulatedAdNetwork(name, this, caches));
        }
    }

    public static AdNetworks Current => Of(Engine.Current);

    public AdSettings Settings { get; }

    /// <summary>The overlay, made on first use and kept across scene loads.</summary>
    public AdPresenter Presenter
    {
        get
        {
            if (presenter is null || presenter.IsDestroyed)
            {
                var overlay = new SceneObject("AdOverlay");
                presenter = overlay.AddComponent<AdPresenter>();
                SceneObject.KeepAcrossLoads(overlay);
            }

            return presenter;
        }
    }

    // Asked every frame by ready checks: the capturing factory lives in its own method so a lookup allocates nothing.
    public static AdNetworks Of(Engine engine) => engine.GetSystem<AdNetworks>() ?? Create(engine);

    private static AdNetworks Create(Engine engine) => engine.GetOrAddSystem(() => new AdNetworks(engine, AdSettings.Current));

    /// <summary>The network called <paramref name="name"/>, one of <see cref="AdSettings.NetworkNames"/>.</summary>
    public SimulatedAdNetwork Get(string name) =>
        networks.TryGetValue(name, out var network) ? network : throw new ArgumentException($"No simulated network \"{name}\"", nameof(name));

    internal Engine Engine => engine;
}
