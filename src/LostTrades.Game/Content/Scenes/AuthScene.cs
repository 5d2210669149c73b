/*
 * Builds the account screen's object tree from code, from the backdrop up to the controllers that
 * run it. Build makes the panel, then hands it to Tab, Form and BottomRow, and Form fills its
 * column through Field and Agreement. Most interactive objects take their names from constants on
 * AuthController and PrivacyController, so those constants are the link between layout and
 * behaviour. The two controllers are added last, when the objects named for them already exist.
 */
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Economy;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The account screen: a log-in and a sign-up tab over one form whose hidden fields fold away, the agreement with its
/// two links while signing up, the server's answer under the form, and the ways back and on.
/// </summary>
public static class AuthScene
{
    /// <summary>
    /// These are text keys, not display text. The name and email fields borrow their keys from
    /// ResultsScreen, so rewording those entries changes both screens.
    /// </summary>
    public const string TITLE_KEY = "screen.auth";
    public const string PASSWORD_KEY = "auth.password";
    public const string CODE_KEY = "auth.code";
    public const string AGREE_KEY = "auth.agree";
    public const string SUBMIT_KEY = "auth.submit";
    public const string RESEND_KEY = "auth.resend";

    /// <summary>
    /// Matches the full span of the tab pair and of the bottom buttons: two widths of 390 centred
    /// at -205 and 205 run from -400 to 400 with a gap of 20. Change them together to keep the
    /// edges aligned.
    /// </summary>
    private const float FormWidth = 800f;
    private const float FieldHeight = 72f;

    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff9a3c"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var panel = SceneKit.Panel(canvas.Transform, "AuthPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 960f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "Title", TITLE_KEY), TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 90f));
        Tab(panel.Transform, AuthController.LOGIN_BUTTON, AuthController.LOGIN_TEXT, AuthController.LOGIN_CAPTION_KEY, -205f);
        Tab(panel.Transform, AuthController.REGISTER_BUTTON, AuthController.REGISTER_TEXT, AuthController.REGISTER_CAPTION_KEY, 205f);
        Form(panel.Transform);
        BottomRow(panel.Transform);
        SceneKit.VersionCorner(canvas.Transform);
        // Keep this after the layout calls, so that a controller looking for its objects by name
        // on start can find them.
        new GameObject("AuthController").AddComponent<AuthController>();
        new GameObject("PrivacyController").AddComponent<PrivacyController>();
    }

    /// <summary>A tab button whose caption the form writes itself (underlined while its tab is open).</summary>
    private static void Tab(Transform panel, string name, string captionName, string key, float x)
    {
        var tab = UiFactory.CreateButton(panel, name, key);
        tab.RectTransform().SetAnchor(new Vector2(0.5f, 1f), new Vector2(x, -150f), new Vector2(390f, 72f));
        // With the pivot on the top edge, the -150 offset is where the tab begins: it runs from
        // 150 to 222 below the panel's top, and the form starts at 250.
        tab.RectTransform().Pivot = new Vector2(0.5f, 1f);
        // Relies on the factory naming the caption child "Text"; the null-forgiving operator means
        // a different name fails right here. After the renaming, the caption is found only under
        // captionName.
        tab.Transform.Find("Text")!.GameObject.Name = captionName;
    }

    /// <summary>The fields, the agreement and the answer line in a column; whatever the state hides takes no room.</summary>
    private static void Form(Transform panel)
    {
        var column = UiFactory.CreateRect(panel, "AuthForm");
        column.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(FormWidth, 560f));
        column.Pivot = new Vector2(0.5f, 1f);
        // The group stacks the children in the order they are created below, so reordering these
        // calls reorders the form. Only their sizes are set by hand, not their positions.
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        Field(column, AuthController.NAME_INPUT_FIELD, ResultsScreen.NAME_KEY, InputContentType.Standard);
        Field(column, AuthController.EMAIL_INPUT_FIELD, ResultsScreen.EMAIL_KEY, InputContentType.EmailAddress);
        Field(column, AuthController.PASSWORD_INPUT_FIELD, PASSWORD_KEY, InputContentType.Password);
        Field(column, AuthController.VERIFICATION_CODE_INPUT_FIELD, CODE_KEY, InputContentType.Standard);
        Agreement(column);
        // Starts empty because there is no answer to show yet; its box still has a fixed height of
        // 90.
        var message = UiFactory.CreateText(column, AuthController.COMMON_MESSAGE, string.Empty, UiStyle.BodySize, TextAnchor.MiddleCenter);
        message.RectTransform.SizeDelta = new Vector2(FormWidth, 90f);

        // The server's words, shown as they are written.
        message.RichText = false;
        // A long answer shrinks from the body size down to 20 to fit the 800 by 90 box instead of
        // pushing the layout around.
        message.AutoSize = true;
        message.MinFontSize = 20;
        message.MaxFontSize = UiStyle.BodySize;
    }

    /// <summary>
    /// One key serves twice: as the placeholder's first text and as the key registered with
    /// Localize. The placeholder must exist for this field kind, since its null check is
    /// suppressed.
    /// </summary>
    private static void Field(Transform column, string name, string key, InputContentType type)
    {
        var field = UiFactory.CreateInputField(column, name, key, type);
        SceneKit.Localize(field.Placeholder!, key);
        field.RectTransform().SizeDelta = new Vector2(FormWidth, FieldHeight);
    }

    /// <summary>The agreement toggle sent as "is_agree", with the two documents it refers to underneath.</summary>
    private static void Agreement(Transform column)
    {
        // Wrapping the toggle and both links in one rectangle makes them a single item of the
        // column, so hiding the container folds the three away together.
        var container = UiFactory.CreateRect(column, AuthController.AGREEMENT_CONTAINER);
        container.SizeDelta = new Vector2(FormWidth, 120f);
        var agree = UiFactory.CreateToggle(container, AuthController.IS_AGREE_INPUT_FIELD, AGREE_KEY);
        agree.RectTransform().SetAnchor(new Vector2(0f, 1f), Vector2.Zero, new Vector2(FormWidth, 56f));
        agree.RectTransform().Pivot = new Vector2(0f, 1f);
        // Needs a child called "Label" that carries a Text component; either one missing fails
        // while the scene is being built.
        var label = SceneKit.Localize(agree.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, AGREE_KEY);
        label.AutoSize = true;
        label.MinFontSize = 18;
        label.MaxFontSize = UiStyle.BodySize;
        // Both links hang from the container's bottom-left corner, with the pivot moved there too,
        // so 64 and 410 are their left edges and 8 is their height above the bottom. The toggle
        // fills the top 56 of the 120 units.
        SceneKit.TextLink(container, PrivacyController.TERMS_OF_SERVICE_LINK, "menu.terms", new Vector2(0f, 0f), new Vector2(64f, 8f)).RectTransform().Pivot = Vector2.Zero;
        SceneKit.TextLink(container, PrivacyController.PRIVACY_POLICY_LINK, "menu.privacy", new Vector2(0f, 0f), new Vector2(410f, 8f)).RectTransform().Pivot = Vector2.Zero;
    }

    private static void BottomRow(Transform panel)
    {
        // The bottom anchor and bottom pivot make 48 the distance from the panel's lower edge to
        // the buttons, which therefore reach up to 128.
        var back = SceneKit.Button(panel, AuthController.BACK_FROM_AUTH_BUTTON, "common.back");
        back.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(-205f, 48f), new Vector2(390f, 80f));
        back.RectTransform().Pivot = new Vector2(0.5f, 0f);
        var submit = SceneKit.Button(panel, AuthController.SUBMIT_AUTH_BUTTON, SUBMIT_KEY, primary: true);
        submit.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(205f, 48f), new Vector2(390f, 80f));
        submit.RectTransform().Pivot = new Vector2(0.5f, 0f);

        // Hidden in every state; kept so a confirmation link can be asked for again once the form offers it.
        var resend = SceneKit.Button(panel, AuthController.RESEND_CODE_BUTTON, RESEND_KEY);
        resend.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 148f), new Vector2(480f, 64f));
    }
}
