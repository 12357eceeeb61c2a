using BenchmarkDotNet.Attributes;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Hosting;

namespace OffRoad.Benchmarks;

/// <summary>
/// One 60 fps frame of sound (735 stereo frames) from 16 looping sources through our mixer, against
/// the bare loop doing the same work: each clip resampled to the output rate at its pitch with
/// linear interpolation, scaled by a left and a right gain, and summed, with no bookkeeping.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private const int Sources = 16;
    private const int Frames = HeadlessAudioBackend.Rate / 60;

    private readonly float[] block = new float[Frames * 2];
    private HeadlessHost host = null!;
    private AudioSystem mixer = null!;
    private float[][] clips = null!;
    private double[] steps = null!;
    private double[] cursors = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<AudioListener>();
        var group = AudioMixer.CreateGameMixer().Groups[2];
        clips = new float[Sources][];
        steps = new double[Sources];
        cursors = new double[Sources];
        for (var i = 0; i < Sources; i++)
        {
            var clip = i % 2 == 0 ? SynthesisedClips.EngineLoop() : SynthesisedClips.MusicLoop();
            clips[i] = clip.Data;
            steps[i] = clip.Frequency / (double)HeadlessAudioBackend.Rate * (1f + i * 0.01f);
            var source = new SceneObject("Source " + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0.5f;
            source.Pitch = 1f + i * 0.01f;
            source.SpatialBlend = i % 3 == 0 ? 1f : 0f;
            source.OutputAudioMixerGroup = group;
            source.Transform.Position = new System.Numerics.Vector3(i, 0f, 5f);
            source.Play();
        }

        mixer = AudioSystem.Of(host.Engine);
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OurMixerOneFrame() => mixer.Render(block);

    [Benchmark(Baseline = true)]
    public void BareResampledMixOneFrame()
    {
        Array.Clear(block);
        for (var s = 0; s < Sources; s++)
        {
            var data = clips[s];
            var n = data.Length;
            var pos = cursors[s];
            var step = steps[s];
            float left = 0.5f, right = s % 3 == 0 ? 0.3f : 0.5f;
            for (var f = 0; f < Frames; f++)
            {
                if (pos >= n) pos %= n;
                var i0 = (int)pos;
                var i1 = i0 + 1 < n ? i0 + 1 : 0;
                var a = data[i0];
                var v = a + (data[i1] - a) * (float)(pos - i0);
                block[2 * f] += v * left;
                block[2 * f + 1] += v * right;
                pos += step;
            }

            cursors[s] = pos;
        }
    }
}
