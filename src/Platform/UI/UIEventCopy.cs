namespace OffRoad.Platform.UI;

/// <summary>
/// Copies listeners when a template is copied. A listener bound to a method of an object inside the
/// copied tree is re-bound to that object's copy, so a copied dialogue's buttons talk to the copied
/// dialogue, not to the template.
/// </summary>
internal static class UIEventCopy
{
    public static void Into<TDelegate>(List<TDelegate> from, List<TDelegate> to, Func<object?, object?> remap)
        where TDelegate : Delegate
    {
        to.Clear();
        foreach (var listener in from)
        {
            var target = listener.Target;
            var mapped = remap(target);
            if (target is null || ReferenceEquals(mapped, target) || mapped is null)
            {
                to.Add(listener);
                continue;
            }
            to.Add((TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method));
        }
    }
}
