using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Animation;

/// <summary>
/// Plays named clips on its object and children, one at a time. Time is game time, so a time
/// scale of 0 freezes it, unless <see cref="UnscaledTime"/> is on (for menus shown while paused).
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private readonly List<AnimationState> states = [];
    private AnimationState? playing;
    private int startedFrame = -1;

    /// <summary>The default clip: what <see cref="Play()"/> plays and what scripts time against.</summary>
    public AnimationClip? Clip;

    /// <summary>Play the default clip each time the object becomes active.</summary>
    public bool PlayAutomatically = true;

    public bool UnscaledTime;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny => playing is not null;

    public bool IsPlaying(string name) => playing is not null && playing.Name == name;

    /// <summary>The clip added under <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in states)
            {
                if (s.Name == name) return s;
            }

            return null;
        }
    }

    public int GetClipCount() => states.Count;

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds <paramref name="added"/> under <paramref name="name"/> (its own name when null), replacing a clip of that name.</summary>
    public void AddClip(AnimationClip added, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(added);
        name ??= added.Name;
        var existing = this[name];
        if (existing is not null)
        {
            if (playing == existing) playing = null;
            states.Remove(existing);
        }

        states.Add(new AnimationState(name, new ClipTargets(added, SceneObject)));
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            Log.Warning($"Animation on \"{Name}\" has no default clip to play");
            return false;
        }

        var state = this[Clip.Name];
        if (state is null || state.Clip != Clip)
        {
            AddClip(Clip);
            state = this[Clip.Name]!;
        }

        Start(state);
        return true;
    }

    /// <summary>Plays the clip added under <paramref name="name"/> from its start, stopping any other.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning($"The animation state {name} could not be played because it couldn't be found on \"{Name}\"");
            return false;
        }

        Start(state);
        return true;
    }

    /// <summary>Stops playing; the pose reached stays.</summary>
    public void Stop()
    {
        playing?.Time = 0f;
        playing = null;
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && Clip is not null) Play();
    }

    protected internal override void OnUpdate()
    {
        var state = playing;
        // The frame a clip starts shows its first pose; it moves from the next frame on.
        if (state is null || startedFrame == GameTime.FrameCount) return;
        state.Time += (UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime) * state.Speed;
        Advance(state);
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        foreach (var s in ((AnimationPlayer)source).states)
        {
            AddClip(s.Clip, s.Name);
            this[s.Name]!.Speed = s.Speed;
        }
    }

    private void Start(AnimationState state)
    {
        playing = state;
        state.Time = 0f;
        state.Targets.Bind();
        startedFrame = Engine.HasCurrent ? GameTime.FrameCount : -1;
        Advance(state);
    }

    private void Advance(AnimationState state)
    {
        // Frame times add up in floating point; the end must not slip a frame.
        var finished = state.Clip.WrapMode == WrapMode.Once && state.Time >= state.Length - 1e-5f;
        if (finished) state.Time = state.Length;
        state.Targets.Apply(state.Time);
        if (finished) playing = null;
    }
}
