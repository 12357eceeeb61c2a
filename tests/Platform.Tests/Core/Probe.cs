namespace OffRoad.Platform.Tests.Core;

/// <summary>A behaviour that writes every moment it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal = [];
    public string Label = "probe";

    protected internal override void OnCreated() => Journal.Add(Label + ":created");

    protected internal override void OnEnabled() => Journal.Add(Label + ":enabled");

    protected internal override void OnStarted() => Journal.Add(Label + ":started");

    protected internal override void OnUpdate() => Journal.Add(Label + ":update");

    protected internal override void OnLateUpdate() => Journal.Add(Label + ":late");

    protected internal override void OnPhysicsStep() => Journal.Add(Label + ":physics");

    protected internal override void OnDisabled() => Journal.Add(Label + ":disabled");

    protected internal override void OnDestroyed() => Journal.Add(Label + ":destroyed");
}
