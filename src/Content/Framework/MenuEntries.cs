using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;

namespace OffRoad.Content.Framework;

/// <summary>The main menu's ways into the framework's challenges and the classic level lists.</summary>
public static class MenuEntries
{
    public const string ChallengesName = "Challenges Button";
    public const string ClassicName = "Classic Button";

    public static void AddTo(SceneObject mainPanel, SceneObject canvas)
    {
        // The menu's own panel goes while the challenges menu is up, so its back key is the menu's alone.
        var challenges = FrameworkMenuPanel.Build(canvas, () => mainPanel.SetActive(true));
        Button(mainPanel, ChallengesName, "CHALLENGES", IconGlyph.Star, new Vector2(1f, 0f), new Vector2(-170f, 126f), new Vector2(280f, 72f), Orange, 26,
            () =>
            {
                challenges.SetActive(true);
                mainPanel.SetActive(false);
            });
        Button(mainPanel, ClassicName, "CLASSIC", IconGlyph.Grid, new Vector2(1f, 0f), new Vector2(-170f, 50f), new Vector2(280f, 64f), Slate, 24,
            static () => Scenes.Load(ClassicScenes.ListName));
    }
}
