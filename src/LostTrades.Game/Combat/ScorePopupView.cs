using System.Collections;
using System.Globalization;
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Combat;

/// <summary>
/// Rising, swaying, fading score texts ("+5") over a point of the world. Each popup is a "ScoreCanvas" object that moves
/// through the world and a "ScoreText" on a screen canvas that is put over that point every frame, sized as a text of
/// the given height in world units would look from the camera.
/// </summary>
public sealed class ScorePopupView : Behaviour
{
    /// <summary>Height of a popup's text in world units; every caller passes it.</summary>
    public const float FONT_SIZE = 0.5f;

    private const string SCREEN_CANVAS = "ScorePopupCanvas";
    private const int SCREEN_CANVAS_ORDER = -10;
    private static readonly Color PositiveColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color NegativeColor = new(1f, 0f, 0f, 1f);

    public float floatDuration = 2f;
    public float floatHeight = 3f;
    public float waveAmplitude = 0.5f;
    public float waveFrequency = 3f;
    public Vector3 offsetPosition = new(0f, 2f, 0f);

    [CloneIgnore]
    private Camera? mainCamera;

    [CloneIgnore]
    private Canvas? screenCanvas;

    public static ScorePopupView? Instance => SingleInstance<ScorePopupView>.Instance;

    public void ShowScorePopup(Vector3 position, int scoreValue, float fontSize)
    {
        if (scoreValue == 0)
        {
            DebugSystem.Instance.Warning("Score value is zero or position is null. Popup will not be shown.");
            return;
        }

        var canvas = new GameObject("ScoreCanvas").Transform;
        canvas.Position = position + offsetPosition;
        var label = scoreValue > 0
            ? "+" + scoreValue.ToString(CultureInfo.InvariantCulture)
            : scoreValue.ToString(CultureInfo.InvariantCulture);
        var text = UiFactory.CreateText(ScreenCanvas.Transform, "ScoreText", label, alignment: TextAnchor.MiddleCenter);
        text.Color = scoreValue > 0 ? PositiveColor : NegativeColor;
        text.Bold = true;
        text.WordWrap = false;
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.Zero;
        StartRoutine(AnimateScoreText(text, canvas, fontSize));
    }

    protected override void Awake()
    {
        if (!SingleInstance<ScorePopupView>.TryRegister(this))
        {
            Destroy(GameObject);
        }
    }

    protected override void Start() => mainCamera = Camera.Main;

    protected override void OnDestroy()
    {
        SingleInstance<ScorePopupView>.Release(this);
        if (Exists(screenCanvas))
        {
            Destroy(screenCanvas!.GameObject);
        }
    }

    private Canvas ScreenCanvas
    {
        get
        {
            if (!Exists(screenCanvas))
            {
                screenCanvas = UiFactory.CreateCanvas(SCREEN_CANVAS, SCREEN_CANVAS_ORDER);
            }

            return screenCanvas!;
        }
    }

    private IEnumerator AnimateScoreText(Text text, Transform canvas, float fontSize)
    {
        if (!Exists(canvas))
        {
            DebugSystem.Instance.Warning("ScoreCanvas is null. Animation will not be started.");
            Destroy(text.GameObject);
            yield break;
        }

        var start = canvas.Position;
        var elapsed = 0f;
        var baseColor = text.Color;
        while (elapsed < floatDuration && Exists(canvas))
        {
            var t = elapsed / floatDuration;
            var sway = waveAmplitude * MathF.Sin(2f * MathF.PI * waveFrequency * t);
            canvas.Position = start + new Vector3(sway, MathUtil.Clamp01(t) * floatHeight, 0f);
            text.Color = baseColor.WithAlpha(1f - t);
            elapsed += Time.DeltaTime;
            if (mainCamera is not null)
            {
                canvas.Rotation = MathUtil.LookRotation(mainCamera.Transform.Forward, Vector3.UnitY);
            }

            PlaceOnScreen(text, canvas.Position, fontSize);
            yield return null;
        }

        Destroy(canvas.GameObject);
        Destroy(text.GameObject);
    }

    private void PlaceOnScreen(Text text, Vector3 worldPoint, float fontSize)
    {
        var rect = text.RectTransform;
        var camera = mainCamera ?? Camera.Main;
        if (camera is null || !ScreenProjection.TryProject(camera, worldPoint, fontSize, ScreenCanvas, out var canvasPoint, out var height))
        {
            rect.LocalScale = Vector3.Zero;
            return;
        }

        rect.LocalScale = Vector3.One;
        rect.AnchoredPosition = canvasPoint;
        text.FontSize = Math.Max(1, (int)MathF.Round(height));
        rect.SizeDelta = new Vector2(height * 6f, height * 2f);
    }
}
