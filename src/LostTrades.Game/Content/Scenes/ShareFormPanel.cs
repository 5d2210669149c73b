/*
 * Builds the share form's widgets and connects them to a SharePanel component, which does the
 * actual work when the player edits or sends. Build creates the panel, the heading and the score
 * line, attaches SharePanel, then adds the two input fields through Field and the two buttons. The
 * object names come from SharePanel's constants, so builder and component agree on them.
 * SharePanel has to be attached before the fields and the send button, whose callbacks refer to
 * it; closing is left to the caller's action.
 */
using System.Numerics;
using LostTrades.Game.Account;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The game-over screen's share form over the screen: the score it shares, name and e-mail with an error line each,
/// send and close. Built hidden; the form reads the result when it is first opened.
/// </summary>
public static class ShareFormPanel
{
    private const float Width = 900f;
    /// <summary>
    /// Leaves a margin of (900 - 760) / 2 = 70 on each side of the form.
    /// </summary>
    private const float FieldWidth = 760f;

    /// <summary>Builds the hidden form under <paramref name="canvas"/>; <paramref name="close"/> is what its close button does.</summary>
    public static GameObject Build(Transform canvas, Action close)
    {
        var form = SceneKit.Panel(canvas, SharePanel.FORM_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 720f));

        // Nearly opaque: the game-over screen it covers would show through the usual panel.
        form.Color = UiStyle.PanelColor with { A = 0.97f };
        var title = SceneKit.Localize(UiFactory.CreateTitle(form.Transform, "ShareFormTitle", ResultsScreen.SHARE_TITLE_KEY, UiStyle.HeadingSize), ResultsScreen.SHARE_TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(FieldWidth, 70f));
        var caption = SceneKit.Label(form.Transform, "ShareScoreCaption", "results.score", UiStyle.BodySize);
        // Caption and score split the field width in halves: centred at -190 and 190 and 380 wide
        // each, they meet in the middle of the form.
        caption.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(-FieldWidth / 4f, -120f), new Vector2(FieldWidth / 2f, 60f));
        var score = UiFactory.CreateText(form.Transform, "ShareScoreText", "0", UiStyle.HeadingSize, TextAnchor.MiddleRight);
        score.Bold = true;
        score.Color = UiStyle.TitleColor;
        score.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(FieldWidth / 4f, -120f), new Vector2(FieldWidth / 2f, 60f));

        var panel = form.GameObject.AddComponent<SharePanel>();
        panel.scoreText = score;
        // Fields are placed by their top edge. This one covers -210 to -282 and its error line
        // -286 to -326, which leaves 24 before the next field at -350.
        Field(form.Transform, SharePanel.NAME_FIELD, SharePanel.NAME_ERROR_FIELD, ResultsScreen.NAME_KEY, InputContentType.Standard, -210f, () => panel.OnErrorFieldClear(SharePanel.NAME_DISPLAY_NAME));
        Field(form.Transform, SharePanel.EMAIL_FIELD, SharePanel.EMAIL_ERROR_FIELD, ResultsScreen.EMAIL_KEY, InputContentType.EmailAddress, -350f, () => panel.OnErrorFieldClear(SharePanel.EMAIL_DISPLAY_NAME));

        var send = SceneKit.Button(form.Transform, "ShareSendButton", ResultsScreen.SHARE_KEY, primary: true);
        // The button's own click sound is switched off, so any sound for a press is up to the
        // listener.
        send.PlaysClickSound = false;
        send.OnClick.AddListener(panel.OnSendClick);
        // With 370 wide buttons centred at 195 and -195, the gap between them is 20 and the pair
        // spans 760, exactly the field width.
        send.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(195f, 48f), new Vector2(370f, 80f));
        send.RectTransform().Pivot = new Vector2(0.5f, 0f);
        var closeButton = SceneKit.Button(form.Transform, "ShareCloseButton", "common.close");
        closeButton.PlaysClickSound = false;
        closeButton.OnClick.AddListener(close);
        closeButton.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(-195f, 48f), new Vector2(370f, 80f));
        closeButton.RectTransform().Pivot = new Vector2(0.5f, 0f);

        // The form stays active while it is assembled and is hidden only here, so whoever opens it
        // must activate the returned object.
        form.GameObject.SetActive(false);
        return form.GameObject;
    }

    /// <summary>
    /// Adds one input field with its error line below. The error starts empty, and each change of
    /// the field's value calls onEdit, which clears the message of that field alone; the new text
    /// itself is ignored here.
    /// </summary>
    private static void Field(Transform form, string name, string errorName, string key, InputContentType type, float y, Action onEdit)
    {
        var field = UiFactory.CreateInputField(form, name, key, type);
        SceneKit.Localize(field.Placeholder!, key);
        field.CharacterLimit = 254;
        field.RectTransform().SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(FieldWidth, 72f));
        // The pivot moves to the top edge, so y is where the field begins and the error line can
        // be placed from it.
        field.RectTransform().Pivot = new Vector2(0.5f, 1f);
        field.OnValueChanged.AddListener(_ => onEdit());

        var error = UiFactory.CreateText(form, errorName, string.Empty, UiStyle.SmallSize);
        error.Color = UiStyle.DangerColor;
        // Messages appear literally, with no markup in them interpreted.
        error.RichText = false;
        // Starts 4 below the field, which is 72 high: 72 + 4 = 76.
        error.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, y - 76f), new Vector2(FieldWidth, 40f));
        error.RectTransform.Pivot = new Vector2(0.5f, 1f);
    }
}
