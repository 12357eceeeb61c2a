using System.Collections;

namespace OffRoad.Platform;

/// <summary>A running routine: code that waits and resumes on later frames.</summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    internal double ResumeAtGameTime = double.MinValue;
    internal double ResumeAtRealTime = double.MinValue;
    internal Func<bool>? WaitCondition;
    internal IAsyncOperation? WaitOperation;
}
