using OffRoad.Platform.Desktop.Backends;

namespace OffRoad.App.Tests.Desktop;

/// <summary>
/// The left button frame by frame from the X server's counts and the window's held state. A frame is
/// written as its reports: P a press and R a release the X server counted (in any order), D the
/// window showing the button held, x the pointer off the window, - nothing. What the engine sees is
/// # held and . up, so each run of # is one press.
/// </summary>
public sealed class PointerButtonTests
{
    private static string Run(string frames)
    {
        var button = new PointerButton();
        var seen = "";
        foreach (var frame in frames.Split(' '))
        {
            var held = button.Next(frame.Count(c => c == 'P'), frame.Count(c => c == 'R'), frame.Contains('D'), !frame.Contains('x'));
            seen += held ? '#' : '.';
        }

        return seen;
    }

    [Theory]
    [InlineData("a hold both report in the same frames", "PD D RD -", "##..")]
    [InlineData("a hold the X server reports a frame before the window", "P D D RD -", "###..")]
    [InlineData("a hold whose release the X server reports first", "P D RD - -", "##...")]
    [InlineData("a click within one frame the window never shows", "PR - -", "#..")]
    [InlineData("a click split over two frames the window never shows", "P R - -", "#...")]
    [InlineData("a click the window shows held for a frame", "PRD - -", "#..")]
    [InlineData("two quick clicks in a row", "PR PR - - -", "#.#..")]
    [InlineData("two quick clicks in one frame", "PPRR - - - -", "#.#..")]
    [InlineData("a release and a new press in one frame of a hold", "P D RPD D RD -", "##.#..")]
    [InlineData("a press and its release off the window", "Px R - -", "....")]
    [InlineData("a press off the window, then one on it", "Px R PR - -", "..#..")]
    [InlineData("a second press while held, as from a second mouse", "P PD RD R - -", "##....")]
    public void Each_press_reaches_the_engine_once(string what, string frames, string expected) =>
        Assert.True(Run(frames) == expected, $"{what}: {frames} gave {Run(frames)}, not {expected}");

    [Theory]
    [InlineData("no X server: the window alone", "D D D - -", "###..")]
    [InlineData("a hold begun before the X server was heard: its release alone is counted", "D RD - -", "##..")]
    [InlineData("the window shows the first press a frame before the X server", "D PD RD -", "##..")]
    public void Until_the_X_server_reports_a_press_the_window_is_followed(string what, string frames, string expected) =>
        Assert.True(Run(frames) == expected, $"{what}: {frames} gave {Run(frames)}, not {expected}");
}
