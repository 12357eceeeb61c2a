using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.GamePlay;

/// <summary>A full-screen flash that fades itself out and switches itself off; real time, since photos slow the game.</summary>
public sealed class FlashFade : Behaviour
{
    public float Seconds = 0.6f;
    public float StartAlpha = 0.9f;
    public Image? Picture;

    private float left;

    protected override void OnEnabled()
    {
        left = Seconds;
        SetAlpha(StartAlpha);
    }

    protected override void OnUpdate()
    {
        left -= GameTime.UnscaledDeltaTime;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }

        SetAlpha(StartAlpha * left / Seconds);
    }

    private void SetAlpha(float alpha)
    {
        if (Picture is null) return;
        var c = Picture.Color;
        Picture.Color = c with { A = alpha };
    }
}
