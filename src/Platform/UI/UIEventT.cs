namespace OffRoad.Platform.UI;

/// <summary>A widget's value-change event (slider, toggle, drop-down) carrying the new value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error("UI listener " + listeners[i].Method.Name + " failed: " + e);
            }
        }
    }

    internal void CopyListeners(UIEvent<T> source, Func<object?, object?> remap) =>
        UIEventCopy.Into(source.listeners, listeners, remap);
}
