using System.Globalization;
using System.Numerics;
using OffRoad.Game.Menus.Levels;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>The level list: twenty tiles on two pages, each with its number, lock, highlight and stars.</summary>
public static class TaskPanel
{
    public const string PanelName = "Task Panel";
    public const string LevelButtonPrefix = "Level ";
    public const string StartName = "Start Level Button";
    public const string BackName = "Task Back Button";
    public const string NextPageName = "Next Page Button";
    public const string PrevPageName = "Previous Page Button";
    public const int Levels = 20;

    public static readonly Color StarUnearned = Color.FromBytes(70, 76, 92);
    public static readonly Color Tile = Color.FromBytes(52, 62, 82);

    public static SceneObject Build(SceneObject canvas, SceneObject garagePanel, SceneObject sounds)
    {
        var panel = Area(canvas, PanelName, Vector2.Zero, Vector2.One, Color.FromBytes(18, 22, 30, 235));
        panel.GetComponent<Image>()!.RaycastTarget = true;
        var tasks = panel.AddComponent<TaskSelection>();
        tasks.BusSelection = garagePanel;
        tasks.GameSounds = sounds;
        Text(panel, "Title", "CHOOSE A LEVEL", 48, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(800f, 60f));
        Button(panel, BackName, "BACK", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -100f), new Vector2(180f, 64f), Slate, 26, tasks.Close);

        tasks.FirstPanel = Fill(panel, "First Page");
        tasks.SecondPanel = Fill(panel, "Second Page");
        tasks.Tasks = new SceneObject[Levels];
        tasks.LevelStars = new SceneObject[Levels];
        for (var i = 0; i < Levels; i++)
        {
            var page = i < TaskSelection.LevelsPerPage ? tasks.FirstPanel : tasks.SecondPanel;
            var slot = i % TaskSelection.LevelsPerPage;
            var position = new Vector2(-360f + slot % 5 * 180f, 90f - slot / 5 * 190f);
            tasks.Tasks[i] = LevelTile(page, tasks, i, position, out tasks.LevelStars[i]);
        }

        Button(tasks.FirstPanel, NextPageName, "", IconGlyph.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(84f, 120f), Slate, 0, tasks.NextClick);
        Button(tasks.SecondPanel, PrevPageName, "", IconGlyph.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 120f), Slate, 0, tasks.PrevClick);
        Text(tasks.FirstPanel, "Page", "LEVELS 1 - 10", 22, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(400f, 30f));
        Text(tasks.SecondPanel, "Page", "LEVELS 11 - 20", 22, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(400f, 30f));
        MainMenuScene.Themed(Button(panel, StartName, "START", IconGlyph.Play, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(340f, 84f),
            Orange, 36, tasks.LevelSelected).SceneObject);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>Children by position: 0 the face, 1 the highlight, 2 the number shown when open, 3 the padlock, 4 the stars.</summary>
    private static SceneObject LevelTile(SceneObject page, TaskSelection tasks, int level, Vector2 position, out SceneObject stars)
    {
        var tile = Spot(page, LevelButtonPrefix + level, new Vector2(0.5f, 0.5f), position, new Vector2(150f, 150f));
        tile.AddComponent<Image>().Color = Tile;
        tile.AddComponent<Button>().OnClick.AddListener(() => tasks.SelectLevelNum(level));
        Area(tile, "Face", new Vector2(0f, 0.72f), Vector2.One, Color.FromBytes(66, 78, 102)).GetComponent<Image>()!.RaycastTarget = false;
        Frame(tile, "Highlight", 4f, Gold).SetActive(false);
        var open = Fill(tile, "Open");
        Text(open, "Caption", "LEVEL", 20, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(140f, 26f));
        Text(open, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), 56, Paper, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(140f, 64f));
        var padlock = Fill(tile, "Lock");
        Picture(padlock, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(70f, 70f), Muted, IconGlyph.Lock);
        padlock.SetActive(false);
        stars = Spot(tile, "Stars", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(130f, 36f));
        for (var s = 0; s < 3; s++) Picture(stars, "Star " + s, new Vector2(0.5f, 0.5f), new Vector2(-42f + s * 42f, 0f), new Vector2(36f, 36f), StarUnearned, IconGlyph.Star);
        return tile;
    }
}
