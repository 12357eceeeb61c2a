namespace OffRoad.Platform.Animation;

/// <summary>
/// The standard pop-up of a dialogue: grows from nothing while fading in, and back. The dialogue's
/// root needs a canvas group for the fade.
/// </summary>
public static class DialogClips
{
    public const string ShowName = "DialogAnimShow";
    public const string HideName = "DialogAnimHide";
    public const float DefaultLength = 0.3f;

    public static AnimationClip Show(float length = DefaultLength) => Make(ShowName, length, 0f, 1f);

    public static AnimationClip Hide(float length = DefaultLength) => Make(HideName, length, 1f, 0f);

    /// <summary>Adds both clips to <paramref name="animation"/>, show as its default clip (played when the dialogue appears).</summary>
    public static void AddTo(AnimationPlayer animation, float length = DefaultLength)
    {
        var show = Show(length);
        animation.AddClip(show);
        animation.AddClip(Hide(length));
        animation.Clip = show;
    }

    private static AnimationClip Make(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name);
        var curve = AnimationCurve.Linear(0f, from, length, to);
        clip.SetUniformScaleCurve("", curve);
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, curve);
        return clip;
    }
}
