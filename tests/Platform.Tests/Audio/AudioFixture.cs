using OffRoad.Platform.Audio;

namespace OffRoad.Platform.Tests.Audio;

/// <summary>Clips and readings that make mixed levels easy to check.</summary>
internal static class AudioFixture
{
    /// <summary>A constant level of 1: whatever gain a source gets is exactly its mixed peak.</summary>
    public static AudioClip Steady(float seconds, string name = "Steady")
    {
        var data = new float[(int)(seconds * HeadlessAudioBackend.Rate)];
        Array.Fill(data, 1f);
        return new AudioClip(name, data, HeadlessAudioBackend.Rate);
    }

    public static HeadlessAudioBackend Output(Engine engine) => (HeadlessAudioBackend)AudioSystem.Of(engine).Backend;

    public static AudioSource Source(string name, AudioClip clip, bool playOnAwake = false)
    {
        var o = new SceneObject(name);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        return source;
    }
}
