using System.Numerics;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: fixed frame time, scripted input, captured log, and (unless
/// told otherwise) its own temporary folders. Every test builds on it, and so does the headless
/// command line.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private Vector2 pointer;
    private bool pointerHeld;

    public HeadlessHost(SceneTable? table = null, float frameTime = 1f / 60f, int seed = 1)
        : this(new HostSettings { Scenes = table, FrameTime = frameTime, Seed = seed })
    {
    }

    public HeadlessHost(HostSettings settings)
        : this(settings, new MemoryLogSink())
    {
    }

    private HeadlessHost(HostSettings settings, MemoryLogSink log)
        : base(settings, log) => Log = log;

    /// <summary>Every line logged during this host's run.</summary>
    public MemoryLogSink Log { get; }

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
}
