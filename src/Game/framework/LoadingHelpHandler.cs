using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>Shows one of three help panels, drawn once when the loading screen starts.</summary>
public sealed class LoadingHelpHandler : Behaviour
{
    public SceneObject? Help1;
    public SceneObject? Help2;
    public SceneObject? Help3;

    protected override void OnStarted()
    {
        Help1?.SetActive(false);
        Help2?.SetActive(false);
        Help3?.SetActive(false);
        var shown = GameRandom.Range(0, 3) switch
        {
            0 => Help1,
            1 => Help3,
            _ => Help2,
        };
        shown?.SetActive(true);
    }
}
