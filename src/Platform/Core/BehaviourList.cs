namespace OffRoad.Platform;

/// <summary>
/// Behaviours that take one kind of per-frame call. Removal leaves a hole so a list can change
/// while it is walked; holes are closed after the walk. Nothing is allocated in steady state.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Slot slot)
{
    public enum Slot
    {
        Update,
        Physics,
        Late,
    }

    private readonly List<Behaviour?> items = [];
    private bool hasHoles;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (GetSlot(b) >= 0) return;
        SetSlot(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var index = GetSlot(b);
        if (index < 0) return;
        items[index] = null;
        SetSlot(b, -1);
        hasHoles = true;
    }

    public void Compact()
    {
        if (!hasHoles) return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            SetSlot(b, write);
            items[write++] = b;
        }

        items.RemoveRange(write, items.Count - write);
        hasHoles = false;
    }

    private int GetSlot(Behaviour b) => slot switch
    {
        Slot.Update => b.UpdateSlot,
        Slot.Physics => b.PhysicsSlot,
        _ => b.LateSlot,
    };

    private void SetSlot(Behaviour b, int value)
    {
        switch (slot)
        {
            case Slot.Update: b.UpdateSlot = value; break;
            case Slot.Physics: b.PhysicsSlot = value; break;
            default: b.LateSlot = value; break;
        }
    }
}
