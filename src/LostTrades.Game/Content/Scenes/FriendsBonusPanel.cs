/*
 * Lays out the friends-bonus container, a panel of 1480 by 800 units, and attaches the components
 * that run it. Build creates the panel and its title, has Codes fill the left half and Table the
 * right half, then puts the two bottom controls in place. Caption, CodeField, CodeButton and
 * Message make the repeated pieces, and all four place them through TopLeft, so their coordinates
 * run from the panel's top left corner with y negative downwards. Child objects take their names
 * from constants of the components that work with them. Components are attached last, when the
 * whole tree exists.
 */
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The friends-bonus container: the player's own code and the inviter's code on the left, the bonus table on the
/// right, the rules and the account removal below. It slides in when activated, in "BonusScene" and in the marketing
/// menu alike.
/// </summary>
public static class FriendsBonusPanel
{
    /// <summary>
    /// Also the caption of the marketing menu's button that opens this panel, so both show the same
    /// translation.
    /// </summary>
    public const string TITLE_KEY = "bonus.title";

    /// <summary>
    /// The columns are tuned to the 1480-wide panel: the table ends at 760 + 664 = 1424, which
    /// leaves the same 56 margin as on the left. The code column ends at 56 + 420 + 20 + 220 = 716,
    /// 44 short of the table. Changing one width means checking these sums again.
    /// </summary>
    private const float Left = 56f;
    private const float Right = 760f;
    private const float CodeWidth = 420f;
    private const float TableWidth = 664f;
    private const float RowHeight = 56f;

    /// <summary>
    /// Builds the container under <paramref name="canvas"/> with its referral screen; the account check and removal go
    /// on <paramref name="host"/>, which carries the confirmation dialog.
    /// </summary>
    public static GameObject Build(Transform canvas, GameObject host)
    {
        var container = SceneKit.Panel(canvas, BonusManager.CONTAINER_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1480f, 800f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(container.Transform, "FriendsBonusTitle", TITLE_KEY), TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 90f));
        Codes(container.Transform);
        Table(container.Transform);
        var rules = SceneKit.TextLink(container.Transform, ReferralController.RULES_BUTTON, "bonus.rules", Vector2.Zero, new Vector2(Left, 40f));
        rules.RectTransform().Pivot = Vector2.Zero;
        var remove = SceneKit.Button(container.Transform, BonusManager.REMOVE_ACCOUNT_BUTTON, "bonus.removeAccount");
        // Negating Left mirrors the margin, so with the pivot at the bottom right the button ends
        // 56 short of the panel's right edge.
        remove.RectTransform().SetAnchor(new Vector2(1f, 0f), new Vector2(-Left, 40f), new Vector2(360f, 64f));
        remove.RectTransform().Pivot = new Vector2(1f, 0f);
        // Relies on the button having a child named "Text" with a Text component; without it this
        // line throws.
        remove.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = UiStyle.DangerColor;

        // The slide view before the manager: the container's showing at creation is served by the manager's first
        // frame, unless the scene hides the container before then.
        container.GameObject.AddComponent<UISlideEffectView>();
        container.GameObject.AddComponent<BonusTableView>();
        container.GameObject.AddComponent<ReferralController>();
        host.AddComponent<BonusManager>();
        // MarketingMenu takes the slide view from the returned object to set its start and target
        // positions, so that view must stay on the container itself.
        return container.GameObject;
    }

    /// <summary>
    /// Two stacked groups of caption, field with button, and message. The second repeats the first
    /// 230 units lower: captions at -150 and -380, fields at -206 and -436, messages at -290 and
    /// -520.
    /// </summary>
    private static void Codes(Transform container)
    {
        Caption(container, "OwnCodeCaption", "bonus.ownCode", Left, -150f, CodeWidth + 200f);
        var own = CodeField(container, ReferralController.OWN_CODE_FIELD, string.Empty, -206f);
        // The player can't type over the own code; only the inviter's field below takes input.
        own.ReadOnly = true;
        CodeButton(container, ReferralController.GET_REFERRER_BUTTON, "bonus.getCode", -206f, primary: true);
        // Takes the same rectangle as the get button, so the two overlap whenever both are
        // visible.
        CodeButton(container, ReferralController.COPY_REFERRER_BUTTON, "bonus.copyCode", -206f, primary: false);
        Message(container, ReferralController.OWN_CODE_MESSAGE, Left, -290f, CodeWidth + 200f);

        Caption(container, "InviterCodeCaption", "bonus.inviterCode", Left, -380f, CodeWidth + 200f);
        var inviter = CodeField(container, ReferralController.INVITER_CODE_FIELD, "bonus.inviterPlaceholder", -436f);
        // The field was created with the key itself as its placeholder text; this ties that text
        // to the translation.
        SceneKit.Localize(inviter.Placeholder!, "bonus.inviterPlaceholder");
        CodeButton(container, ReferralController.SAVE_REFERRER_BUTTON, "bonus.saveCode", -436f, primary: true);
        Message(container, ReferralController.INVITER_CODE_MESSAGE, Left, -520f, CodeWidth + 200f);
    }

    /// <summary>The list of bonuses: rows stack in a framed well that clips them and scrolls a list longer than it.</summary>
    private static void Table(Transform container)
    {
        Caption(container, "BonusListCaption", "bonus.list", Right, -150f, TableWidth - 240f);
        var refresh = SceneKit.Button(container, ReferralController.REFRESH_BUTTON, "bonus.refresh");
        // The button runs from 1204 to 1424, flush with the table's right edge, and the caption's
        // width stops 20 short of it.
        TopLeft(refresh.RectTransform(), new Vector2(Right + TableWidth - 220f, -146f), new Vector2(220f, 64f));

        var well = UiFactory.CreateImage(container, "ReferrerTableWell", UiStyle.WellColor);
        well.CornerRadius = UiStyle.ButtonRadius;
        well.BorderColor = UiStyle.PanelEdgeColor with { A = 0.5f };
        well.BorderWidth = UiStyle.EdgeWidth;
        TopLeft(well.RectTransform, new Vector2(Right, -224f), new Vector2(TableWidth, 380f));
        well.GameObject.AddComponent<RectMask>();
        var table = UiFactory.CreateRect(well.Transform, BonusTableView.TABLE_NAME);
        // The well is the fixed window and the table inside it is the content that moves, so rows
        // belong under the table, not the well.
        well.GameObject.AddComponent<ScrollRect>().Content = table;
        var rows = table.GameObject.AddComponent<VerticalLayoutGroup>();
        // With n rows the content needs 24 + 56n + 8(n - 1) units: five rows take 336 and fit the
        // well's 380, while six take 400 and have to scroll.
        rows.Padding = new Padding(12f);
        rows.Spacing = 8f;

        var proto = UiFactory.CreateImage(table, BonusTableView.ROW_PROTO_NAME, UiStyle.ButtonColors.Normal);
        proto.CornerRadius = 10f;
        proto.RaycastTarget = false;
        // The row is 640 wide, the well's 664 less the padding of 12 on either side.
        proto.RectTransform.SizeDelta = new Vector2(TableWidth - 24f, RowHeight);
        var text = UiFactory.CreateText(proto.Transform, "Text", string.Empty, UiStyle.SmallSize);
        text.RichText = false; // a friend's name may be in it
        text.AutoSize = true;
        text.MinFontSize = 18;
        text.MaxFontSize = UiStyle.SmallSize;
        text.RectTransform.FillParent(UiStyle.Grid * 2f);

        // The well ends at -604, so this line starts 8 below it and ends at -684, 12 above the top
        // of the removal button.
        Message(container, BonusTableView.LIST_MESSAGE_NAME, Right, -612f, TableWidth);
    }

    private static void Caption(Transform container, string name, string key, float x, float y, float width)
    {
        var caption = SceneKit.Label(container, name, key, UiStyle.BodySize);
        caption.Bold = true;
        caption.Color = UiStyle.TitleColor;
        caption.AutoSize = true;
        caption.MinFontSize = 20;
        caption.MaxFontSize = UiStyle.BodySize;
        TopLeft(caption.RectTransform, new Vector2(x, y), new Vector2(width, 52f));
    }

    /// <summary>
    /// Both code fields share one size and a limit of 64 characters, and only their y differs.
    /// </summary>
    private static InputField CodeField(Transform container, string name, string placeholder, float y)
    {
        var field = UiFactory.CreateInputField(container, name, placeholder);
        field.CharacterLimit = 64;
        TopLeft(field.RectTransform(), new Vector2(Left, y), new Vector2(CodeWidth, 72f));
        return field;
    }

    /// <summary>
    /// Starts 20 to the right of the code field and has its height of 72, so the same y lines the
    /// two up.
    /// </summary>
    private static void CodeButton(Transform container, string name, string key, float y, bool primary)
    {
        var button = SceneKit.Button(container, name, key, primary);
        TopLeft(button.RectTransform(), new Vector2(Left + CodeWidth + 20f, y), new Vector2(220f, 72f));
    }

    /// <summary>A line for the server's answer, shown as written.</summary>
    private static void Message(Transform container, string name, float x, float y, float width)
    {
        var text = UiFactory.CreateText(container, name, string.Empty, UiStyle.SmallSize);
        text.RichText = false;
        text.AutoSize = true;
        text.MinFontSize = 18;
        text.MaxFontSize = UiStyle.SmallSize;
        TopLeft(text.RectTransform, new Vector2(x, y), new Vector2(width, 72f));
    }

    /// <summary>
    /// Anchor and pivot are both the top left corner, so position is where the element's own top
    /// left corner lands, and a change of size grows it right and down only.
    /// </summary>
    private static void TopLeft(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SetAnchor(new Vector2(0f, 1f), position, size);
        rect.Pivot = new Vector2(0f, 1f);
    }
}
