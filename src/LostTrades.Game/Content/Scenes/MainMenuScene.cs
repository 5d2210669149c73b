/*
 * Assembles the main menu: services and backdrop first, then a canvas with the button panel on the
 * left, the web links at the bottom right, and the balances, version and saving notice. Build only
 * creates and names the buttons; what most of them do is attached by name at the end, so renaming
 * one here cuts it off from its action.
 */
using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The main menu over the torch-lit hall: title, the menu buttons, the web links and the version notice.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        // False because the loading scene is the entry scene.
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff9a3c"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();

        var panel = SceneKit.Panel(canvas.Transform, "MenuPanel", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(600f, 1010f));
        var title = SceneKit.TitlePicture(panel.Transform, "Logo", 118f, 540f);
        // Every button here is wired by its name; the session controller is what the reset clears through.
        var buttons = new[]
        {
            SceneKit.Button(panel.Transform, "PlayButton", "menu.play", primary: true),
            SceneKit.Button(panel.Transform, "SettingsButton", "menu.settings"),
            SceneKit.Button(panel.Transform, "ShareButton", "menu.share"),
            SceneKit.Button(panel.Transform, "BonusButton", "menu.bonuses"),
            SceneKit.LinkButton(panel.Transform, "StoryButton", "menu.story", ScenesEnum.NARRATION_SCENE),
            SceneKit.Button(panel.Transform, "LanguageButton", "menu.language"),
            SceneKit.Button(panel.Transform, "ResetButton", "menu.reset"),
            SceneKit.Button(panel.Transform, "ExitButton", "menu.exit"),
        };
        // The title heads the column and the buttons follow in array order, so moving an entry in
        // the array moves it on screen.
        var column = new List<RectTransform> { title.RectTransform };
        column.AddRange(buttons.Select(b => b.RectTransform()));
        SceneKit.Column(new Vector2(0f, -36f), 14f, [.. column]);

        var links = UiFactory.CreateRect(canvas.Transform, "Links");
        // The three links hang from this strip's right edge at offsets -680, -340 and 0, which
        // gives each a slot of 340 units; a longer caption would run into its neighbour.
        links.SetAnchor(new Vector2(1f, 0f), new Vector2(-24f, 56f), new Vector2(1000f, 56f));
        SceneKit.TextLink(links, "VisitOurSiteButton", "menu.site", new Vector2(1f, 0f), new Vector2(-680f, 0f));
        SceneKit.TextLink(links, "TermsOfServiceLink", "menu.terms", new Vector2(1f, 0f), new Vector2(-340f, 0f));
        SceneKit.TextLink(links, "PrivacyPolicyLink", "menu.privacy", new Vector2(1f, 0f), Vector2.Zero);
        SceneKit.Balances(canvas.Transform);
        SceneKit.VersionInfo(canvas.Transform);
        SavingNoticeView.Create(canvas.Transform);
        new GameObject("GameManager").AddComponent<GameManager>();
        // Comes last, when the named buttons are all under the canvas and the GameManager exists.
        SceneKit.ButtonActions(canvas);
    }
}
