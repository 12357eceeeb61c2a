namespace OffRoad.Platform.Audio;

/// <summary>A clip fired over a source's ordinary clip; it ends by itself.</summary>
internal struct OneShot(AudioSource source, AudioClip clip, float volumeScale)
{
    public readonly AudioSource Source = source;
    public readonly AudioClip Clip = clip;
    public readonly float VolumeScale = volumeScale;
    public double Position;
}
