namespace OffRoad.Game.Framework.Ads;

/// <summary>One brand: its name, links to the maker's other games and social pages, and the AppLovin key.</summary>
public sealed class ApplicationBrand
{
    public string BrandName = "";
    public string MoreAppURL_Android = "";
    public string MoreAppsURL_iOS = "";
    public string FB_URL = "";
    public string Twitter_URL = "";
    public string GPlus_URL = "";
    public string AppLovinAppID = "";

    public ApplicationBrand Clone() => (ApplicationBrand)MemberwiseClone();
}
