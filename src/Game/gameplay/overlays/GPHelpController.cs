using OffRoad.Platform;
using OffRoad.Platform.Animation;

namespace OffRoad.Game.Gameplay.Overlays;

/// <summary>The help dialogue: shown for the first 6 s of every level, then behind the help button.</summary>
public sealed class GPHelpController : Behaviour
{
    public const float FirstShowSeconds = 6f;

    public bool isHelpShow;
    public SceneObject? HelpMenu;
    public SceneObject? HelpBtn;
    public SceneObject? CloseBtn;

    private AnimationPlayer? Anim => HelpMenu?.GetComponent<AnimationPlayer>();

    private float ClipLength => Anim?.Clip?.Length ?? 0f;

    protected override void OnStarted()
    {
        Show();
        CallLater(nameof(HelpMenuHideFirstTime), FirstShowSeconds);
        HelpBtn?.SetActive(false);
        CloseBtn?.SetActive(true);
    }

    public void HelpClick()
    {
        if (Anim is { IsPlayingAny: true }) return;
        if (!isHelpShow)
        {
            Show();
            return;
        }

        isHelpShow = false;
        Anim?.Play(DialogClips.HideName);
        CallLater(nameof(HelpMenuHide), ClipLength);
    }

    public void HelpMenuHideFirstTime()
    {
        isHelpShow = false;
        Anim?.Play(DialogClips.HideName);
        CallLater(nameof(HelpMenuHide), ClipLength);
    }

    public void HelpMenuappear()
    {
        HelpBtn?.SetActive(false);
        CloseBtn?.SetActive(true);
    }

    public void HelpMenuHide()
    {
        // The dialogue stays active; its hide clip has moved it out of sight.
        HelpMenu?.SetActive(true);
        HelpBtn?.SetActive(true);
        CloseBtn?.SetActive(false);
    }

    private void Show()
    {
        isHelpShow = true;
        HelpMenu?.SetActive(true);
        Anim?.Play(DialogClips.ShowName);
        CallLater(nameof(HelpMenuappear), ClipLength);
    }
}
