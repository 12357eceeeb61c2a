using OffRoad.Platform;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Menus.Main;

/// <summary>Buttons that open a web address, load a scene by name, or quit.</summary>
public sealed class SocailManager : Behaviour
{
    public void openThisLink(string link) => AppServices.Current.OpenUrl(link);

    public void gotoLevel(string levelName) => Scenes.Load(levelName);

    public void quitGame() => AppServices.Current.Quit();
}
