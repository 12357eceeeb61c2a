using OffRoad.Platform.Audio;

namespace OffRoad.Platform.Tests.Audio;

public class SynthesisedClipsTests
{
    public static TheoryData<string> Loops => ["menu music", "drive music", "old engine", "rickshaw engine", "tractor engine", "horn", "tyre squeal", "gravel", "mud"];

    private static AudioClip Loop(string name) => name switch
    {
        "menu music" => SynthesisedClips.MusicLoop(),
        "drive music" => SynthesisedClips.DriveMusicLoop(),
        "old engine" => SynthesisedClips.EngineLoop(),
        "rickshaw engine" => SynthesisedClips.EngineLoop("Rickshaw", 62, 1.2f, 0.2f),
        "tractor engine" => SynthesisedClips.EngineLoop("Tractor", 22, 0.7f, 0.6f),
        "horn" => SynthesisedClips.Horn(392, 494),
        "gravel" => SynthesisedClips.GravelLoop(),
        "mud" => SynthesisedClips.MudLoop(),
        _ => SynthesisedClips.TyreSqueal(),
    };

    /// <summary>From the last sample back round to the first is no bigger a step than the clip takes anywhere else: no click at the seam.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_closes_without_a_click_and_peaks_below_full_scale(string name)
    {
        var data = Loop(name).Data;
        var largest = 0f;
        for (var i = 1; i < data.Length; i++) largest = Math.Max(largest, Math.Abs(data[i] - data[i - 1]));
        var seam = Math.Abs(data[0] - data[^1]);
        Assert.True(seam <= largest * 1.05f, $"the seam steps {seam}, the largest step inside is {largest}");
        Assert.InRange(data.Max(Math.Abs), 0.5f, 0.81f);
    }
}
