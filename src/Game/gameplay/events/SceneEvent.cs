using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Gameplay;

/// <summary>
/// A list of operations bound on the scene, fired in order like a button's listeners. Each goes to
/// its target as a named message; "SetActive" with a bool switches the target object itself.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    public List<SceneEventCall> Calls = [];

    public void Invoke()
    {
        foreach (var call in Calls)
        {
            if (call.Target is not { IsDestroyed: false } target) continue;
            try
            {
                Send(target, call.Method, call.Argument);
            }
            catch (Exception e)
            {
                // One broken operation must not stop the rest.
                Log.Error("Scene event call " + call.Method + " on \"" + target.Name + "\" failed: " + e);
            }
        }
    }

    private static void Send(SceneObject target, string method, object? argument)
    {
        switch (argument)
        {
            case bool on when method == SceneEventCall.SetActive:
                target.SetActive(on);
                break;
            case null:
                target.SendMessage(method);
                break;
            case int i:
                target.SendMessage(method, i);
                break;
            case float f:
                target.SendMessage(method, f);
                break;
            case bool b:
                target.SendMessage(method, b);
                break;
            case string s:
                target.SendMessage(method, s);
                break;
            case SceneObject o:
                target.SendMessage(method, o);
                break;
            default:
                Log.Warning("Scene event call " + method + " has an argument of unsupported type " + argument.GetType().Name);
                break;
        }
    }
}
