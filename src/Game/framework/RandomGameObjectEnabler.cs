using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>Shows one of its objects at a time, swapping every few seconds with a fade, without repeats within a cycle.</summary>
public sealed class RandomGameObjectEnabler : Behaviour
{
    private const float FadeOutTime = 1.5f;

    public SceneObject[] Objects = [];
    public bool[] Checked = [];
    public bool FreeBit;
    public float DelayPerGameObject = 5f;
    public ZIV_UIFade? Fade;
    public int LastGameObjectIndex = -1;
    public bool DontAnimateIfSingleObject = true;

    protected override void OnStarted()
    {
        Checked = new bool[Objects.Length];
        foreach (var o in Objects) o.SetActive(false);
        if (Objects.Length > 0 && !(DontAnimateIfSingleObject && Objects.Length == 1))
        {
            CallRepeating(nameof(ChangeGameObject), DelayPerGameObject, DelayPerGameObject);
        }

        Fade = GetComponent<ZIV_UIFade>();
        LastGameObjectIndex = -1;
        ShowNext();
    }

    public int GetRandomIndex() => NoRepeatDraw.Next(Checked, ref FreeBit, LastGameObjectIndex);

    public void ChangeGameObject()
    {
        Fade?.FadeOut();
        CallLater(nameof(FadeGameObjectIn), FadeOutTime);
    }

    public void FadeGameObjectIn()
    {
        Fade?.FadeIn();
        ShowNext();
    }

    private void ShowNext()
    {
        if (LastGameObjectIndex >= 0 && LastGameObjectIndex < Objects.Length) Objects[LastGameObjectIndex].SetActive(false);
        var next = GetRandomIndex();
        if (next < 0) return;
        LastGameObjectIndex = next;
        Objects[next].SetActive(true);
        Checked[next] = !FreeBit;
    }
}
