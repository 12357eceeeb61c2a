using System.Collections;
using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Net;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Services;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Cycles the icon ads for the maker's other games, each downloaded and shown for a while.</summary>
public sealed class IconAdHandler : Behaviour
{
    public Image? icon;
    public int currentindex;
    public float DelayPerAd = 5f;
    public int currentshowingiconindex = -1;

    protected override void OnStarted()
    {
        DelayPerAd = AdInitializer.DelayPerIconAd;
        Log.Debug("Icon Ad Handler Start");
        if (icon is not null) icon.Color = icon.Color.WithAlpha(0f);
        StartRoutine(ShowIcons());
    }

    public void IconAdDidPressed()
    {
        if (currentshowingiconindex < 0 || currentshowingiconindex >= AdInitializer.Icons.Length) return;
        var url = AdInitializer.Icons[currentshowingiconindex].PlayStoreURL;
        Log.Debug(" Opening URL  " + url);
        AppServices.Current.OpenUrl(url);
    }

    private IEnumerator ShowIcons()
    {
        while (AdInitializer.Icons.Length > 0)
        {
            if (currentindex >= AdInitializer.Icons.Length) currentindex = 0;
            var address = AdInitializer.Icons[currentindex].IconURL;
            var request = HttpGetClient.Current.GetPicture(address);
            yield return request;
            if (request.Picture is { } picture)
            {
                currentshowingiconindex = currentindex;
                Log.Debug("Done Icon From URL " + address);
                ShowPicture(picture);
            }
            else
            {
                Log.Error(request.Error ?? "Icon download failed");
            }

            // At least a frame between tries, so a list of broken addresses cannot spin.
            yield return new WaitSeconds(DelayPerAd);
            yield return null;
            // A new settings document may have emptied the list while this icon was up.
            currentindex = currentindex + 1 >= AdInitializer.Icons.Length ? 0 : currentindex + 1;
        }
    }

    private void ShowPicture(Texture picture)
    {
        if (icon is null) return;
        icon.Sprite = new Sprite(picture, "Icon");
        icon.Type = ImageType.Simple;
        icon.Color = icon.Color.WithAlpha(1f);
        if (icon.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(picture.Width, picture.Height);
    }
}
