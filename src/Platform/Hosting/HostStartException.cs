namespace OffRoad.Platform.Hosting;

/// <summary>A run that cannot start; the message is one line for the player.</summary>
public sealed class HostStartException(HostProblem problem, string message) : Exception(message)
{
    public HostProblem Problem { get; } = problem;
}
