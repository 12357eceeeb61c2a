using System.Collections;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform;

/// <summary>Steps every running routine once a frame, after the delayed calls.</summary>
internal sealed class Routines(Engine engine)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        routine.Stack.Push(body);
        running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsDone = true;
        routine.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner) Stop(r);
        }
    }

    public void Resume()
    {
        // Routines started during this pass ran their first step already and wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && IsReady(r)) Step(r);
        }

        running.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r)
    {
        if (r.WaitOperation is not null && !r.WaitOperation.IsDone) return false;
        if (r.WaitCondition is not null && !r.WaitCondition()) return false;
        if (engine.Clock.Time + 1e-7 < r.ResumeAtGameTime) return false;
        if (engine.Clock.UnscaledTime + 1e-7 < r.ResumeAtRealTime) return false;
        return true;
    }

    private void Step(Routine r)
    {
        r.WaitOperation = null;
        r.WaitCondition = null;
        r.ResumeAtGameTime = double.MinValue;
        r.ResumeAtRealTime = double.MinValue;

        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"{r.Owner.GetType().Name} on \"{SafeName(r.Owner)}\": routine threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                Stop(r);
                return;
            }

            if (!more)
            {
                r.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds wait:
                    r.ResumeAtGameTime = engine.Clock.Time + wait.Seconds;
                    return;
                case WaitRealSeconds wait:
                    r.ResumeAtRealTime = engine.Clock.UnscaledTime + wait.Seconds;
                    return;
                case WaitUntil wait:
                    r.WaitCondition = wait.Condition;
                    return;
                case IAsyncOperation operation:
                    r.WaitOperation = operation;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        r.IsDone = true;
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.SceneObject.Name;
}
