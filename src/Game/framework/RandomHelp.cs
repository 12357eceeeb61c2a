using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework;

/// <summary>Shows loading tips on its own label, a new one every few seconds with a fade, without repeats within a cycle.</summary>
public sealed class RandomHelp : Behaviour
{
    private const float FadeOutTime = 1f;

    public string[] texts = [];
    public bool[] Checked = [];
    public bool FreeBit;
    public float DelayPerText = 5f;
    public Text? Display;
    public ZIV_UIFade? Fade;
    public int HelpIndex = -1;
    public bool DontAnimateIfSingleObject = true;

    protected override void OnStarted()
    {
        Checked = new bool[texts.Length];
        if (texts.Length > 0 && !(DontAnimateIfSingleObject && texts.Length == 1))
        {
            CallRepeating(nameof(ChangeText), DelayPerText, DelayPerText);
        }

        Display = GetComponent<Text>();
        Fade = GetComponent<ZIV_UIFade>();
        HelpIndex = -1;
        ShowNext();
    }

    public int GetRandomIndex() => NoRepeatDraw.Next(Checked, ref FreeBit, HelpIndex);

    public void ChangeText()
    {
        Fade?.FadeOut();
        CallLater(nameof(FadeTextIn), FadeOutTime);
    }

    public void FadeTextIn()
    {
        Fade?.FadeIn();
        ShowNext();
    }

    private void ShowNext()
    {
        var next = GetRandomIndex();
        if (next < 0) return;
        HelpIndex = next;
        if (Display is not null) Display.Value = texts[next];
        Checked[next] = !FreeBit;
    }
}
