using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>The error lines of a run, less the advertisement mediator's own about a fresh data folder with no network ready.</summary>
public static class GamePlayErrors
{
    private static readonly string[] Expected =
    [
        "No File Found At Persistance Storage",
        "Reached Failure Limit, NO AD SHOWN",
    ];

    public static IEnumerable<string> Of(HeadlessHost host) =>
        host.Log.Messages(LogLevel.Error).Where(m => !Expected.Any(m.Contains)).ToList();
}
