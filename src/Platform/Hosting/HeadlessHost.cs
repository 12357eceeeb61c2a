using System.Numerics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: fixed frame time, scripted input, captured log, and its own
/// temporary folders. Every test builds on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private Vector2 pointer;
    private bool pointerHeld;
    private readonly RunScope run = RunScope.Begin();
    private bool disposed;

    public HeadlessHost(SceneTable? table = null, float frameTime = 1f / 60f, int seed = 1)
    {
        FrameTime = frameTime;
        DataFolder = Path.Combine(Path.GetTempPath(), "offroad-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Log = new MemoryLogSink();
        Diagnostics.Log.AddSink(Log);
        Store = PreferenceStore.Open(DataFolders.StoreFile(DataFolder));
        Prefs.Use(Store);
        AppServices.Current = new AppServices(DataFolder, AppServices.DefaultPackagedDataPath, new HeadlessUrlOpener());
        Engine = new Engine(table, seed);
    }

    /// <summary>This host's own preference store, in <see cref="DataFolder"/>.</summary>
    public PreferenceStore Store { get; private set; }

    public Engine Engine { get; }

    public MemoryLogSink Log { get; }

    public float FrameTime { get; set; }

    /// <summary>This host's own user data folder, deleted when the host is disposed.</summary>
    public string DataFolder { get; }

    public void Frame() => Engine.Frame(FrameTime);

    /// <summary>Closes the store and opens the same file again, as a restart of the game would.</summary>
    public void ReopenStore()
    {
        Store.Dispose();
        Store = PreferenceStore.Open(Store.FilePath);
        Prefs.Use(Store);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }

        return condition();
    }

    /// <summary>Loads a scene of the table and runs the frame that activates it.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.Load(name);
        Frame();
    }

    public void KeyDown(Key key) => Engine.Input.SetKey(key, true);

    public void KeyUp(Key key) => Engine.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    public void PointerDown(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
        Engine.Input.SetPointer(position, true);
    }

    public void PointerMove(Vector2 position)
    {
        pointer = position;
        Engine.Input.SetPointer(position, pointerHeld);
    }

    public void PointerUp(Vector2 position)
    {
        pointer = position;
        pointerHeld = false;
        Engine.Input.SetPointer(position, false);
    }

    /// <summary>Presses and releases the pointer at <paramref name="position"/>, a frame each.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Frame();
        PointerUp(position);
        Frame();
    }

    public Vector2 Pointer => pointer;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Shutdown();
        run.Dispose();
        Store.Dispose();
        Diagnostics.Log.RemoveSink(Log);
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere; the temp folder is cleaned by the OS eventually.
        }
    }
}
