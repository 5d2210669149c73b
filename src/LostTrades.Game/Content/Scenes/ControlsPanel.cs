using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The controls screen of the settings: one row per action with its three binding slots, the note on a damaged
/// settings file, the legend for conflicting bindings, "Restore defaults" and the way back. It lies over the settings
/// panel and covers it (so the keys' focus stays inside), hidden until the settings' Controls button opens it. Choosing
/// a slot covers the screen once more with the prompt that waits for the new key or button.
/// </summary>
public static class ControlsPanel
{
    public const string ROOT = "ControlsScreen";
    public const string OPEN_BUTTON = "ControlsButton";
    public const string BACK_BUTTON = "ControlsBackButton";
    public const string RESTORE_BUTTON = "RestoreControlsButton";
    public const string CAPTURE = "BindingCapture";
    public const string NOTICE = "SettingsFileNotice";
    public const string CONFLICT_LEGEND = "ConflictLegend";

    private const float RowTop = -210f;
    private const float RowStep = 58f;
    private const float SlotWidth = 300f;

    /// <summary>The slot button's object name: "Binding_jump_0".</summary>
    public static string SlotName(InputAction action, int slot) => $"Binding_{action.Name}_{slot}";

    public static ControlsPanelView Build(Transform canvas, Button openButton)
    {
        var root = UiFactory.CreateImage(canvas, ROOT, new Platform.Rendering.Color(0f, 0f, 0f, 0.7f));
        root.RectTransform.FillParent();
        var panel = SceneKit.Panel(root.Transform, "ControlsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 1030f));

        // Opaque: the settings underneath would show through the table's gaps.
        panel.Color = UiStyle.PanelColor with { A = 1f };
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "ControlsTitle", "controls.title"), "controls.title");
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(1000f, 90f));
        var hint = SceneKit.Label(panel.Transform, "ControlsHint", "controls.hint", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        hint.Color = UiStyle.MutedTextColor;
        hint.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(1360f, 40f));
        var notice = SceneKit.Label(panel.Transform, NOTICE, "controls.fileNotice", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        notice.Color = UiStyle.DangerColor;
        notice.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -158f), new Vector2(1360f, 40f));

        var view = new GameObject("ControlsPanelView").AddComponent<ControlsPanelView>();
        view.screen = root.GameObject;
        view.openButton = openButton;
        view.notice = notice;
        for (var row = 0; row < GameControls.All.Count; row++)
        {
            var action = GameControls.All[row];
            var y = RowTop - (row * RowStep);
            var label = SceneKit.Label(panel.Transform, "Action_" + action.Name, ActionKey(action), UiStyle.BodySize);
            label.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(70f, y), new Vector2(400f, 56f));
            for (var slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                var button = UiFactory.CreateButton(panel.Transform, SlotName(action, slot), string.Empty);
                button.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(480f + (slot * (SlotWidth + 20f)), y), new Vector2(SlotWidth, 56f));
                view.slots.Add(new ControlsPanelView.Slot(action, slot, button));
            }
        }

        var legend = SceneKit.Label(panel.Transform, CONFLICT_LEGEND, "controls.conflict", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        legend.Color = UiStyle.DangerColor;
        legend.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, RowTop - (GameControls.All.Count * RowStep) - 4f), new Vector2(1360f, 40f));
        view.conflictLegend = legend;

        var restore = SceneKit.Button(panel.Transform, RESTORE_BUTTON, "controls.restore");
        restore.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(-200f, 36f), new Vector2(380f, 80f));
        var back = SceneKit.Button(panel.Transform, BACK_BUTTON, "common.back", primary: true);
        back.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(200f, 36f), new Vector2(380f, 80f));
        view.restoreButton = restore;
        view.backButton = back;

        // Drawn last, over everything: the prompt while a slot waits for its new control.
        var capture = UiFactory.CreateImage(canvas, CAPTURE, new Platform.Rendering.Color(0f, 0f, 0f, 0.6f));
        capture.RectTransform.FillParent();
        var box = SceneKit.Panel(capture.Transform, "CapturePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 240f));
        box.Color = UiStyle.PanelColor with { A = 1f };
        var prompt = UiFactory.CreateText(box.Transform, "CapturePrompt", string.Empty, UiStyle.HeadingSize, TextAnchor.MiddleCenter);
        prompt.Color = UiStyle.TitleColor;
        prompt.AutoSize = true;
        prompt.MinFontSize = 24;
        prompt.MaxFontSize = UiStyle.HeadingSize;
        // One line tall: a long prompt shrinks rather than wraps.
        prompt.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(940f, 60f));
        var captureHint = SceneKit.Label(box.Transform, "CaptureHint", "controls.captureHint", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        captureHint.Color = UiStyle.MutedTextColor;
        captureHint.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(920f, 50f));
        view.capture = capture.GameObject;
        view.capturePrompt = prompt;
        root.GameObject.SetActive(false);
        capture.GameObject.SetActive(false);
        return view;
    }

    public static string ActionKey(InputAction action) => "controls.action." + action.Name;
}
