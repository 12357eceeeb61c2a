namespace OffRoad.Platform.Animation;

/// <summary>
/// Named clips of known length played one at a time on real game time. Only timing is kept here:
/// what a clip moves is for whoever draws it to read from <see cref="PlayingClip"/> and <see cref="Time"/>.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, float> clips = new(StringComparer.Ordinal);

    /// <summary>The default clip's name; its length is <see cref="ClipLength"/>.</summary>
    public string clip = "";

    public string? PlayingClip { get; private set; }

    /// <summary>Seconds into the playing clip.</summary>
    public float Time { get; private set; }

    public bool isPlaying => PlayingClip is not null;

    public float ClipLength => clips.GetValueOrDefault(clip);

    public void AddClip(string name, float length)
    {
        clips[name] = Math.Max(0f, length);
        if (clip.Length == 0) clip = name;
    }

    public bool Play(string name)
    {
        if (!clips.ContainsKey(name)) return false;
        PlayingClip = name;
        Time = 0f;
        return true;
    }

    protected internal override void OnUpdate()
    {
        if (PlayingClip is null) return;
        Time += GameTime.DeltaTime;
        if (Time >= clips[PlayingClip]) PlayingClip = null;
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        foreach (var (name, length) in ((Animation)source).clips) clips[name] = length;
    }
}
