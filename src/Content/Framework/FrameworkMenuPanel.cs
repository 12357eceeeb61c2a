using System.Numerics;
using OffRoad.Game.Framework.Screens;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Framework;

/// <summary>
/// The framework's main-menu screen over the game's menu: start the challenges, the store and the
/// products, rate us, privacy and the brand's links, the rate-us reminder, and in developer mode the
/// ad test buttons. Hidden until the menu's CHALLENGES button shows it.
/// </summary>
public static class FrameworkMenuPanel
{
    public const string Name = "Challenges Menu";
    public const string StartName = "Challenges Start Button";
    public const string StoreName = "Challenges Store Button";
    public const string ProductsName = "Challenges Products Button";
    public const string RateName = "Challenges Rate Button";
    public const string PrivacyName = "Challenges Privacy Button";
    public const string MoreAppsName = "Challenges More Apps Button";
    public const string FacebookName = "Facebook Button";
    public const string TwitterName = "Twitter Button";
    public const string GPlusName = "GPlus Button";
    public const string CloseName = "Challenges Close Button";
    public const string RateNowName = "Rate Now Button";
    public const string RateLaterName = "Rate Later Button";
    public const string IconAdTestName = "Icon Ad Test Button";
    public const string AdsTestName = "Ads Test Button";

    public static SceneObject Build(SceneObject canvas, Action closed)
    {
        var root = Fill(canvas, Name);
        Paint(root, Shade);
        var card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(760f, DeveloperMode.On ? 580f : 500f));
        Panel(card, CardSolid);
        Frame(card, "Edge", 2f, Orange);
        var buttons = root.AddComponent<MainMenuButtons>();

        Text(card, "Title", "CHALLENGES", 50, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(600f, 64f));
        Text(card, "Subtitle", "Twenty short timed runs through the gates", 22, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(640f, 30f));
        var top = new Vector2(0.5f, 1f);
        Button(card, StartName, "START", IconGlyph.Play, top, new Vector2(0f, -180f), new Vector2(420f, 84f), Orange, 38, buttons.StartButtonPressed);
        var small = new Vector2(200f, 60f);
        Button(card, StoreName, "STORE", IconGlyph.Coin, top, new Vector2(-215f, -280f), small, Slate, 22, buttons.StoreButtonPressed);
        Button(card, ProductsName, "SHOP", IconGlyph.Diamond, top, new Vector2(0f, -280f), small, Slate, 22, buttons.ProductsPurchaseButtonPressed);
        Button(card, RateName, "RATE US", IconGlyph.Star, top, new Vector2(215f, -280f), small, Slate, 22, buttons.RateUsButtonClick);
        Button(card, PrivacyName, "PRIVACY", IconGlyph.Lock, top, new Vector2(-215f, -350f), small, Slate, 22, buttons.PrivacyPolicyButtonPress);
        Button(card, MoreAppsName, "MORE GAMES", IconGlyph.Grid, top, new Vector2(0f, -350f), small, Slate, 20, buttons.MoreAppsButtonClick);
        Button(card, CloseName, "BACK", IconGlyph.ArrowLeft, top, new Vector2(215f, -350f), small, Red, 22, () =>
        {
            root.SetActive(false);
            closed();
        });

        var social = new Vector2(150f, 50f);
        Button(card, FacebookName, "FACEBOOK", null, top, new Vector2(-165f, -430f), social, Color.FromBytes(59, 89, 152), 18, buttons.FBButtonClick);
        Button(card, TwitterName, "TWITTER", null, top, new Vector2(0f, -430f), social, Color.FromBytes(29, 140, 200), 18, buttons.TwitterButtonClick);
        Button(card, GPlusName, "GOOGLE+", null, top, new Vector2(165f, -430f), social, Color.FromBytes(200, 70, 55), 18, buttons.GPlusButtonClick);

        if (DeveloperMode.On)
        {
            var developer = root.AddComponent<MainMenuHandler>();
            Text(card, "Developer", "DEVELOPER", 16, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(300f, 22f));
            Button(card, IconAdTestName, "ICON AD TEST", null, new Vector2(0.5f, 0f), new Vector2(-110f, 36f), new Vector2(200f, 44f), SlateLight, 17, developer.TestIconAdShow);
            Button(card, AdsTestName, "ADS TEST SCENE", null, new Vector2(0.5f, 0f), new Vector2(110f, 36f), new Vector2(200f, 44f), SlateLight, 17, developer.LoadAdsTestSceneWithLoadingScreen);
        }

        var rate = Dialogue(root, MainMenuButtons.RateUsDialogueName, "ENJOYING THE RIDE?", "A rating helps us build more challenges.", out var rateCard, out _);
        Button(rateCard, RateLaterName, "LATER", null, new Vector2(0.5f, 0f), new Vector2(-135f, 56f), new Vector2(230f, 68f), Slate, 28, buttons.CloseRateUs);
        Button(rateCard, RateNowName, "RATE NOW", IconGlyph.Star, new Vector2(0.5f, 0f), new Vector2(135f, 56f), new Vector2(230f, 68f), Green, 28, () =>
        {
            buttons.RateUsButtonClick();
            buttons.CloseRateUs();
        });
        buttons.RateusDialogue = rate;

        root.SetActive(false);
        return root;
    }
}
