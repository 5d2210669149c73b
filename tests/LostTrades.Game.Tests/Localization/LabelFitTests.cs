using System.Globalization;
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Game.Tests.Localization;

/// <summary>
/// Every screen in every language at 1280×720, measured with the faces the interface draws with: a caption or a
/// one-line label must fit its rectangle at its own size (an auto-sizing one must not have had to shrink), and a
/// paragraph box must hold its wrapped text (an auto-sizing one may shrink, never overflow). Panels that open later
/// are opened as a player opens them.
/// </summary>
[Collection("GlobalState")]
public sealed class LabelFitTests
{
    private const float Slack = 0.5f;

    /// <summary>Labels whose words the game writes from other keys than their own, by the end of their object path.</summary>
    private static readonly (string PathEnd, string[] Keys)[] WrittenLabels =
    [
        ("/SignText", ["sign.controls", "sign.controlsTouch"]),
        ("/" + LeadersManager.TITLE_NAME, [LeadersManager.WIN_TITLE_KEY, LeadersManager.LOSE_TITLE_KEY]),
        ("SubscribeButton/Text", [SubscribeManager.SUBSCRIBED_KEY]),
        ("/" + AuthController.LOGIN_TEXT, [AuthController.LOGIN_CAPTION_KEY]),
        ("/" + AuthController.REGISTER_TEXT, [AuthController.REGISTER_CAPTION_KEY]),
    ];

    public static TheoryData<string, Language> ScreensAndLanguages()
    {
        var data = new TheoryData<string, Language>();
        foreach (var scene in ScenesEnum.availableScenes)
        {
            foreach (var language in Enum.GetValues<Language>())
            {
                data.Add(scene, language);
            }
        }

        return data;
    }

    [Fact]
    public void TestTheFontsAreTheSystemsOwn()
    {
        // Measured with raylib's built-in stand-in, every verdict below would be about the wrong letters.
        Assert.True(FontLibrary.HasFontFile, "no TrueType font with Cyrillic letters on this machine (install fonts-dejavu-core)");
    }

    /// <summary>The measure itself: what it lets through and what it reports, on labels built for the purpose.</summary>
    [Theory]
    [InlineData("Effacer la progression", 360f, 80f, false, true)]
    [InlineData("Réinitialiser la progression", 360f, 80f, false, false)]
    [InlineData("Map", 160f, 60f, false, false)]
    [InlineData("Map", 160f, 64f, false, true)]
    [InlineData("A long paragraph of words that wraps over several lines of the box it is given", 400f, 160f, false, true)]
    [InlineData("A long paragraph of words that shrinks a little to fit the height of the box it is given", 400f, 90f, true, true)]
    [InlineData("A long paragraph of words that would wrap and overflow the box it is given at its own size", 400f, 90f, false, false)]
    public void TestTheMeasureKeepsCaptionsAtTheirSizeAndLetsParagraphsWrap(string words, float width, float height, bool autoSizeBox, bool fits)
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();
        var canvas = GameObject.Find("Canvas")!.Transform;
        Text label;
        if (height <= 80f)
        {
            var button = UiFactory.CreateButton(canvas, "Probe", words);
            ((RectTransform)button.Transform).SizeDelta = new Vector2(width, height);
            label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        }
        else
        {
            label = UiFactory.CreateText(canvas, "Probe", words, UiStyle.BodySize);
            label.RectTransform.SizeDelta = new Vector2(width, height);
            label.AutoSize = autoSizeBox;
            label.MinFontSize = 22;
            label.MaxFontSize = UiStyle.BodySize;
        }

        run.Host.Step();
        var verdict = Misfit(label, label.Content);

        Assert.True(fits == verdict is null, verdict ?? words + " was taken for too big");
        if (!fits)
        {
            Assert.Contains("Probe", verdict);
        }
    }

    [Theory]
    [MemberData(nameof(ScreensAndLanguages))]
    public void TestEveryLabelFitsItsWidget(string scene, Language language)
    {
        using var run = new GameRun();
        GameWorld.SetLanguage(language);
        var failures = new SortedSet<string>(StringComparer.Ordinal);
        void Look(string view)
        {
            run.Host.Step(2);
            foreach (var failure in Misfits(run))
            {
                failures.Add($"{view} / {language} / {failure}");
            }
        }

        Tour(run, scene, Look);
        Assert.True(failures.Count == 0, "labels that do not fit:\n" + string.Join("\n", failures));
    }

    /// <summary>Opens <paramref name="scene"/> and every panel a player can open there, looking after each step.</summary>
    private static void Tour(GameRun run, string scene, Action<string> look)
    {
        switch (scene)
        {
            case ScenesEnum.WIN_SCENE:
                // The last level won, as a player wins it: the victory opens the win screen with its result lines.
                ProgressSystem.Instance.Level.Set(2);
                run.Start(ScenesEnum.GAMEPLAY_SCENE2);
                run.Host.Step(3);
                var manager = GameManager.Instance!;
                manager.StartRoutine(manager.GameWin());
                Assert.True(run.Host.RunUntil(() => run.ActiveScene == ScenesEnum.WIN_SCENE, 20f));
                look(scene);
                return;
            case ScenesEnum.LOSE_SCENE:
                run.Start(ScenesEnum.GAMEPLAY_SCENE);
                run.Host.Step(3);
                GameManager.Instance!.GameOver();
                run.Host.Step(2);
                SceneSystem.Instance.SetScene(ScenesEnum.LOSE_SCENE);
                run.Host.Step(3);
                look(scene);
                run.Click("ShareOpenButton");
                look(scene + " share form");
                return;
        }

        run.Start(scene);
        run.Host.Step(3);
        look(scene);
        switch (scene)
        {
            case ScenesEnum.MAIN_MENU_SCENE:
                run.Click("ResetButton");
                look(scene + " reset dialog");
                break;
            case ScenesEnum.AUTH_SCENE:
                run.Click(AuthController.REGISTER_BUTTON);
                look(scene + " sign-up");
                run.Click(AuthController.LOGIN_BUTTON);
                look(scene + " log-in");
                break;
            case ScenesEnum.STORE_SCENE:
                run.Click("ProductsButton");
                look(scene + " products");
                break;
            case ScenesEnum.PRE_GAMEPLAY_SCENE:
                OpenEveryContainer(run, scene, look);
                break;
            case ScenesEnum.GAMEPLAY_SCENE or ScenesEnum.GAMEPLAY_SCENE2:
                OpenEveryContainer(run, scene, look);
                run.Click(Game.Marketing.MarketingManager.HIDE_BUTTON_NAME);
                run.Host.StepSeconds(1f);
                run.Click("PauseButton");
                look(scene + " pause");
                run.Click("ResumeFromPauseButton");
                GameManager.Instance!.GameOver();
                run.Host.StepSeconds(1f);
                look(scene + " lost");
                break;
            case ScenesEnum.NARRATION_SCENE or ScenesEnum.LOADING_SCENE:
                for (var second = 0; second < 30; second++)
                {
                    run.Host.StepSeconds(1f);
                    look(scene);
                }

                break;
        }
    }

    /// <summary>The bonus menu's column, then each of its containers in turn.</summary>
    private static void OpenEveryContainer(GameRun run, string scene, Action<string> look)
    {
        run.Click(Game.Marketing.MarketingManager.BONUS_BUTTON_NAME);
        run.Host.StepSeconds(1f);
        look(scene + " bonus column");
        foreach (var opener in new[] { Game.Economy.DailyBonusManager.CONTAINER_BUTTON_NAME, "ExchangeContainerButton", "ReferralBonusButton", "SubscribeBonusButton", Game.Account.LeadersManager.CONTAINER_BUTTON_NAME })
        {
            run.Click(opener);
            run.Host.StepSeconds(1f);
            look(scene + " " + opener);
        }
    }

    /// <summary>
    /// Every translation of every label the screens hold, shown or not yet (a hidden field, a hint that appears when
    /// the magazine runs dry, a panel that opens later), measured in the widget that would show it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TestEveryTranslationFitsTheWidgetsThatCanShowIt(string scene)
    {
        using var run = new GameRun();
        Tour(run, scene, _ => run.Host.Step());
        var table = Context.Instance.DataSystem!.LocalizationData.ToDictionary(record => record.key);
        var failures = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in run.Host.Runtime.Objects.SelectMany(go => go.GetComponents<Text>()))
        {
            var view = text.GameObject.GetComponent<LocalizedTextView>();
            var path = PathOf(text.GameObject.Transform);
            var keys = WrittenLabels.Where(written => path.EndsWith(written.PathEnd, StringComparison.Ordinal)).SelectMany(written => written.Keys).ToList();
            if (view is not null)
            {
                keys.Add(view.key);
            }

            foreach (var record in keys.Distinct().Where(table.ContainsKey).Select(key => table[key]))
            {
                foreach (var (language, translation) in record.localizations.Select(l => (l.language, l.translation)))
                {
                    var parameters = record.key == view?.key ? view.parameters : null;
                    var content = parameters is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, translation, parameters) : translation;
                    if (Misfit(text, content) is { } failure)
                    {
                        failures.Add($"{scene} / {language} / {failure}");
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, "translations that do not fit:\n" + string.Join("\n", failures));
    }

    public static TheoryData<string> Screens() => new(ScenesEnum.availableScenes);

    /// <summary>"object path: text (needed W×H, has w×h)" for every shown text that does not fit.</summary>
    private static IEnumerable<string> Misfits(GameRun run)
    {
        foreach (var text in run.Host.Runtime.Objects.SelectMany(go => go.GetComponents<Text>()))
        {
            if (text.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(text.Content) && Misfit(text, text.Content) is { } failure)
            {
                yield return failure;
            }
        }
    }

    /// <summary>
    /// Why <paramref name="content"/> does not fit <paramref name="text"/>'s rectangle, or null when it does: a box
    /// with room for one line must hold it at the label's own size; a taller box must hold it wrapped, and an
    /// auto-sizing one may shrink it as far as its smallest size.
    /// </summary>
    private static string? Misfit(Text text, string content)
    {
        var area = text.RectTransform.Rect.Size;
        var size = text.AutoSize ? text.MaxFontSize : text.FontSize;
        var runs = RichText.Parse(content, text.RichText);
        var paragraph = area.Y >= 2f * LineHeight(text, size);
        var placed = Build(runs, text, area, size, text.WordWrap);
        if (paragraph && text.AutoSize)
        {
            placed = TextLayout.Build(runs, new TextLayoutSettings(area, size, text.Alignment, text.WordWrap, text.Bold, text.LineSpacing, AutoSize: true, text.MinFontSize, text.MaxFontSize), FontLibrary.Get);
        }

        if (placed.ContentSize.X <= area.X + Slack && placed.ContentSize.Y <= area.Y + Slack)
        {
            return null;
        }

        var needed = paragraph ? placed.ContentSize : Build(runs, text, new Vector2(float.PositiveInfinity), size, wrap: false).ContentSize;
        return $"{PathOf(text.GameObject.Transform)}: {content.Replace("\n", "\\n")} (needed {needed.X:0}×{needed.Y:0}, has {area.X:0}×{area.Y:0})";
    }

    private static TextLayout Build(List<TextRun> runs, Text text, Vector2 area, float size, bool wrap)
        => TextLayout.Build(runs, new TextLayoutSettings(area, size, text.Alignment, wrap, text.Bold, text.LineSpacing), FontLibrary.Get);

    private static float LineHeight(Text text, float size)
        => Build(RichText.Parse("Hp", richText: false), text, new Vector2(float.PositiveInfinity), size, wrap: false).ContentSize.Y;

    private static string PathOf(Transform transform)
        => transform.Parent is null ? transform.GameObject.Name : PathOf(transform.Parent) + "/" + transform.GameObject.Name;
}
