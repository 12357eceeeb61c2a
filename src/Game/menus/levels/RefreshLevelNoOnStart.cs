using System.Globalization;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Levels;

/// <summary>A label that shows the chosen level's number when it starts.</summary>
public sealed class RefreshLevelNoOnStart : Behaviour
{
    public string LevelPrefix = "Level ";
    public Text? Label;

    protected override void OnStarted()
    {
        Label = GetComponent<Text>();
        if (Label is not null) Label.Value = LevelPrefix + Prefs.GetInt(PersistentKeys.SelectedLevel).ToString(CultureInfo.InvariantCulture);
    }
}
