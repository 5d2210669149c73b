using System.Numerics;
using LostTrades.Game.Content.Scenes;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Economy;

/// <summary>
/// The results panel: a row per progress value on the left (each row the parent of its value label, so the panel can
/// hide it) and the share form on the right. <see cref="ProgressController"/> fills it in by object name.
/// </summary>
public static class ResultsScreen
{
    public const string PANEL_NAME = "ResultsPanel";
    public const string TITLE_KEY = "results.title";
    public const string SHARE_TITLE_KEY = "results.shareTitle";
    public const string NAME_KEY = "results.name";
    public const string EMAIL_KEY = "results.email";
    public const string AGREE_KEY = "results.agree";
    public const string SHARE_KEY = "results.share";

    private const float RowWidth = 700f;
    private const float RowHeight = 64f;
    private const float RowSpacing = 4f;
    private const float FormWidth = 640f;

    // The value labels rest at this size and swing 20 either way while they count, so they never go under 22.
    private const int ValueSize = UiStyle.HeadingSize;

    /// <summary>Value label name and row caption key, top to bottom; the ad-free row comes last, as it is hidden.</summary>
    private static readonly (string Value, string Key)[] rows =
    [
        (ProgressController.LEVEL_VALUE_NAME, "results.level"),
        (ProgressController.SCORE_VALUE_NAME, "results.score"),
        (ProgressController.COIN_VALUE_NAME, "menu.coins"),
        (ProgressController.CRYSTAL_VALUE_NAME, "menu.crystals"),
        (ProgressController.HEALTH_VALUE_NAME, "results.health"),
        (ProgressController.SUPER_WEAPON_VALUE_NAME, "results.superWeapon"),
        (ProgressController.CHECKPOINT_VALUE_NAME, "results.checkpoint"),
        (ProgressController.TIME_VALUE_NAME, "results.time"),
        (ProgressController.ENERGY_VALUE_NAME, "results.energy"),
        (ProgressController.NO_ADS_VALUE_NAME, "results.noAds"),
    ];

    /// <summary>Builds the panel, centred on <paramref name="canvas"/>; returns it. The send button is left unbound.</summary>
    public static Image Build(Transform canvas)
    {
        var panel = SceneKit.Panel(canvas, PANEL_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1640f, 860f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "ResultsTitle", TITLE_KEY), TITLE_KEY);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1200f, 90f));
        for (var i = 0; i < rows.Length; i++)
        {
            Row(panel.Transform, rows[i].Value, rows[i].Key, -150f - (i * (RowHeight + RowSpacing)));
        }

        ShareForm(panel.Transform);
        return panel;
    }

    private static void Row(Transform panel, string valueName, string key, float y)
    {
        var row = UiFactory.CreateImage(panel, valueName.Replace("Value", "Row", StringComparison.Ordinal), UiStyle.WellColor with { A = 0.45f });
        row.CornerRadius = 10f;
        row.RaycastTarget = false;
        TopLeft(row.RectTransform, new Vector2(64f, y), new Vector2(RowWidth, RowHeight));

        var caption = SceneKit.Label(row.Transform, valueName.Replace("Value", "Caption", StringComparison.Ordinal), key);
        caption.RectTransform.FillParent();
        caption.RectTransform.OffsetMin = new Vector2(24f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-260f, 0f);

        var value = UiFactory.CreateText(row.Transform, valueName, "0", ValueSize, TextAnchor.MiddleRight);
        value.Bold = true;
        value.Color = UiStyle.TitleColor;
        value.WordWrap = false;
        value.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(240f, RowHeight));
        value.RectTransform.Pivot = new Vector2(1f, 0.5f);
    }

    private static void ShareForm(Transform panel)
    {
        const float x = 900f;
        var heading = SceneKit.Label(panel, "ShareTitle", SHARE_TITLE_KEY, UiStyle.HeadingSize);
        heading.Bold = true;
        heading.Color = UiStyle.TitleColor;
        TopLeft(heading.RectTransform, new Vector2(x, -150f), new Vector2(FormWidth, 64f));

        Field(panel, ProgressController.NAME_FIELD_NAME, ProgressController.NAME_ERROR_FIELD_NAME, NAME_KEY, InputContentType.Standard, x, -236f);
        Field(panel, ProgressController.EMAIL_FIELD_NAME, ProgressController.EMAIL_ERROR_FIELD_NAME, EMAIL_KEY, InputContentType.EmailAddress, x, -372f);

        var agree = UiFactory.CreateToggle(panel, ProgressController.IS_AGREE_FIELD_NAME, AGREE_KEY);
        SceneKit.Localize(agree.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, AGREE_KEY);
        TopLeft((RectTransform)agree.Transform, new Vector2(x, -512f), new Vector2(FormWidth, 56f));

        var share = SceneKit.Button(panel, ProgressController.SHARE_BUTTON_NAME, SHARE_KEY, primary: true);
        TopLeft((RectTransform)share.Transform, new Vector2(x, -612f), new Vector2(FormWidth, UiStyle.ButtonSize.Y));
    }

    /// <summary>An input with its placeholder caption and, under it, the error line the form clears on every send.</summary>
    private static void Field(Transform panel, string fieldName, string errorName, string key, InputContentType type, float x, float y)
    {
        var field = UiFactory.CreateInputField(panel, fieldName, key, type);
        SceneKit.Localize(field.Placeholder!, key);
        TopLeft((RectTransform)field.Transform, new Vector2(x, y), new Vector2(FormWidth, 72f));

        var error = UiFactory.CreateText(panel, errorName, string.Empty, UiStyle.SmallSize);
        error.Color = UiStyle.DangerColor;
        TopLeft(error.RectTransform, new Vector2(x + 8f, y - 76f), new Vector2(FormWidth - 8f, 40f));
    }

    private static void TopLeft(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SetAnchor(new Vector2(0f, 1f), position, size);
        rect.Pivot = new Vector2(0f, 1f);
    }
}
