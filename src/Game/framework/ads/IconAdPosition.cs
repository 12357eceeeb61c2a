using OffRoad.Platform;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Puts the icon-ad overlay where the scene's "IconAdPosition" marker is, if it has one.</summary>
public sealed class IconAdPosition : Behaviour
{
    protected override void OnStarted()
    {
        if (SceneObject.Find("IconAdPosition") is { } marker && marker != SceneObject)
        {
            Transform.LocalPosition = marker.Transform.LocalPosition;
        }
    }
}
