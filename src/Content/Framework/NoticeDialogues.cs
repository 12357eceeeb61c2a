using System.Numerics;
using OffRoad.Game.Framework.Notices;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content.Framework;

/// <summary>
/// The update, information and privacy notices, and the watchers that raise them in the scene they
/// are added to when the ad start-up decides a notice is due.
/// </summary>
public static class NoticeDialogues
{
    public const string UpdateName = "Update Dialogue";
    public const string InformationName = "Information Dialogue";
    public const string PrivacyName = "Privacy Dialogue";
    public const string UpdateButtonName = "Update Button";
    public const string NotNowButtonName = "Not Now Button";
    public const string DoneButtonName = "Done Button";
    public const string PolicyButtonName = "Policy Button";

    // What fits the 600-wide message box at 26 points.
    private const int LineLength = 44;

    public static void AddWatchers()
    {
        var o = new SceneObject("Notice Watchers");
        o.AddComponent<UpdateDialogueShowTest>().UpdateDialogue = Template.Once(UpdateName, Update);
        o.AddComponent<InformationDialogueCheck>().InformationDialogue = Template.Once(InformationName, Information);
        o.AddComponent<PrivacyPolicyCheck>().PrivacyDialogue = Template.Once(PrivacyName, Privacy);
    }

    private static SceneObject Update()
    {
        var root = Root(UpdateName, "UPDATE AVAILABLE", IconGlyph.Star, out var card, out var body);
        var handler = root.AddComponent<UpdateDialogueHandler>();
        handler.UpdateText = body;
        handler.LineLength = LineLength;
        Button(card, NotNowButtonName, "NOT NOW", null, new Vector2(0.5f, 0f), new Vector2(-140f, 56f), new Vector2(240f, 68f), Slate, 28, handler.NotNowButtonPressed);
        Button(card, UpdateButtonName, "UPDATE", IconGlyph.Play, new Vector2(0.5f, 0f), new Vector2(140f, 56f), new Vector2(240f, 68f), Green, 28, handler.UpdateButtonPress);
        return root;
    }

    private static SceneObject Information()
    {
        var root = Root(InformationName, "", IconGlyph.Star, out var card, out var body);
        var handler = root.AddComponent<InformationDialogueHandler>();
        handler.Text = body;
        handler.LineLength = LineLength;
        handler.Heading = card.Transform.Find("Title")!.SceneObject.GetComponent<Text>();
        Button(card, DoneButtonName, "OK", null, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(260f, 68f), Orange, 28, handler.DoneInformation);
        return root;
    }

    private static SceneObject Privacy()
    {
        var root = Root(PrivacyName, "YOUR PRIVACY", IconGlyph.Star, out var card, out var body);
        var handler = root.AddComponent<PrivacyPolicyHandler>();
        handler.Text = body;
        handler.LineLength = LineLength;
        Button(card, PolicyButtonName, "READ POLICY", null, new Vector2(0.5f, 0f), new Vector2(-140f, 56f), new Vector2(240f, 68f), Slate, 26, handler.PrivacyButtonPress);
        Button(card, DoneButtonName, "ACCEPT", null, new Vector2(0.5f, 0f), new Vector2(140f, 56f), new Vector2(240f, 68f), Green, 28, handler.Done);
        return root;
    }

    /// <summary>A canvas over everything with a shade and a card holding a title and a wrapped message.</summary>
    private static SceneObject Root(string name, string title, IconGlyph glyph, out SceneObject card, out Text body)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 450;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiKit.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        Paint(Fill(root, "Shade"), Shade);
        card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(660f, 340f));
        Panel(card, CardSolid);
        Frame(card, "Edge", 2f, Orange);
        Picture(card, "Icon", new Vector2(0f, 1f), new Vector2(50f, -46f), new Vector2(40f, 40f), Gold, glyph);
        Text(card, "Title", title, 36, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(520f, 50f));
        body = Text(card, "Message", "", 26, Paper, Centre, new Vector2(0f, 14f), new Vector2(600f, 140f));
        return root;
    }
}
