namespace OffRoad.Platform.UI;

/// <summary>A widget's event (a button's click): listeners run in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Calls every listener; one that throws is logged and the rest still run, so a broken handler
    /// never leaves a button half-done.
    /// </summary>
    public void Invoke()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error("UI listener " + listeners[i].Method.Name + " failed: " + e);
            }
        }
    }

    internal void CopyListeners(UIEvent source, Func<object?, object?> remap) =>
        UIEventCopy.Into(source.listeners, listeners, remap);
}
