using System.Numerics;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Localization;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Persistence;

/// <summary>
/// A notice in the menu while progress is not reaching the disk, saying why in the player's language; hidden while
/// saving works. It follows the store, so a save that fails while the menu is open shows at once.
/// </summary>
public sealed class SavingNoticeView : Behaviour
{
    public const string SAVING_NOTICE = "SavingNotice";
    public const string SAVING_NOTICE_PANEL = "SavingNoticePanel";

    public GameObject? panel;
    public LocalizedTextView? label;

    [CloneIgnore]
    private SavingProblemKind? shown;

    [CloneIgnore]
    private bool refreshed;

    /// <summary>The notice at the top of the screen, between the menu column and the balances; hidden until needed.</summary>
    public static SavingNoticeView Create(Transform canvas)
    {
        var root = UiFactory.CreateRect(canvas, SAVING_NOTICE);
        root.SetAnchor(new Vector2(0.5f, 1f), new Vector2(120f, -24f), new Vector2(700f, 104f));
        var notice = UiFactory.CreatePanel(root, SAVING_NOTICE_PANEL);
        notice.RaycastTarget = false;
        notice.RectTransform.FillParent();
        var text = UiFactory.CreateText(notice.Transform, "SavingNoticeText", string.Empty, UiStyle.SmallSize, TextAnchor.MiddleCenter);
        text.Color = UiStyle.TitleColor;
        text.AutoSize = true;
        text.MinFontSize = 16;
        text.MaxFontSize = UiStyle.SmallSize;
        text.RaycastTarget = false;
        text.RectTransform.FillParent(14f);
        SceneKit.Localize(text, KeyOf(SavingProblemKind.NotWritable));

        var view = root.GameObject.AddComponent<SavingNoticeView>();
        view.panel = notice.GameObject;
        view.label = text.GetComponent<LocalizedTextView>();
        notice.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The translation key that tells the player about <paramref name="kind"/>.</summary>
    public static string KeyOf(SavingProblemKind kind) => kind switch
    {
        SavingProblemKind.FolderUnusable => "saving.folder",
        SavingProblemKind.NotWritable => "saving.readOnly",
        SavingProblemKind.Damaged => "saving.damaged",
        _ => "saving.failed",
    };

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var kind = SaveSystem.Instance.SavingProblem?.Kind;
        if (refreshed && kind == shown)
        {
            return;
        }

        refreshed = true;
        shown = kind;
        if (kind is { } problem && label is not null)
        {
            label.key = KeyOf(problem);
            label.DisplayLocalization();
        }

        panel?.SetActive(kind is not null);
    }
}
