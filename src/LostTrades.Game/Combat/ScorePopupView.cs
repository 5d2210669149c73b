/*
 * Shows score changes as short-lived texts that float up from a point in the world. ShowScorePopup
 * builds a canvas with its text and starts a routine that moves, fades and finally destroys it.
 * Popups share only the settings and the camera, so several can run at once. One instance is
 * registered in Awake and released in OnDestroy, and callers reach it through Instance, which can
 * be null.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Combat;

/// <summary>
/// Rising, swaying, fading score texts ("+5") over a point of the world. Each popup is a "ScoreCanvas" world-space
/// canvas, 3 × 1 world units at 10 canvas units per world unit, with a centred "ScoreText" on it; the canvas itself
/// moves through the world and is destroyed when the popup's time is up.
/// </summary>
public sealed class ScorePopupView : Behaviour
{
    /// <summary>Height of a popup's text in world units; every caller passes it.</summary>
    public const float FONT_SIZE = 0.5f;

    private const float PIXELS_PER_UNIT = 10f;
    private static readonly Vector2 CanvasSize = new(3f, 1f);
    /// <summary>
    /// In canvas units: 15 by 5 is 1.5 by 0.5 world units.
    /// </summary>
    private static readonly Vector2 TextSize = new(15f, 5f);
    private static readonly Color PositiveColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color NegativeColor = new(1f, 0f, 0f, 1f);

    // A dark drop shadow keeps yellow digits readable over lit floors and fire.
    private static readonly Color ShadowColor = new(0.1f, 0.05f, 0f, 0.85f);
    private static readonly Vector2 ShadowOffset = new(0.5f, 0.5f);

    public float floatDuration = 2f;
    public float floatHeight = 3f;
    public float waveAmplitude = 0.5f;
    /// <summary>
    /// Full swings over the whole life of a popup, not per second: 3 swings in 2 seconds is 1.5 per
    /// second.
    /// </summary>
    public float waveFrequency = 3f;
    public Vector3 offsetPosition = new(0f, 2f, 0f);

    [CloneIgnore]
    private Camera? mainCamera;

    public static ScorePopupView? Instance => SingleInstance<ScorePopupView>.Instance;

    public void ShowScorePopup(Vector3 position, int scoreValue, float fontSize)
    {
        if (scoreValue == 0)
        {
            DebugSystem.Instance.Warning("Score value is zero or position is null. Popup will not be shown.");
            return;
        }

        var canvas = CreateCanvas(position + offsetPosition);
        var text = CreateText(canvas, scoreValue, fontSize);
        StartRoutine(AnimateScoreText(text, canvas));
    }

    protected override void Awake()
    {
        // Only one instance may register; a later one removes its whole game object, along with
        // any other components on it.
        if (!SingleInstance<ScorePopupView>.TryRegister(this))
        {
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Looked up once; popups keep turning to this camera even if another becomes the main one.
    /// </summary>
    protected override void Start() => mainCamera = Camera.Main;

    protected override void OnDestroy() => SingleInstance<ScorePopupView>.Release(this);

    private static RectTransform CreateCanvas(Vector3 at)
        => UiFactory.CreateWorldCanvas("ScoreCanvas", null, at, CanvasSize, PIXELS_PER_UNIT, GameLayers.SCENERY_MASK).RectTransform!;

    private static Text CreateText(RectTransform canvas, int scoreValue, float fontSize)
    {
        // A negative number brings its own minus sign, so only the plus has to be added.
        var label = scoreValue > 0
            ? "+" + scoreValue.ToString(CultureInfo.InvariantCulture)
            : scoreValue.ToString(CultureInfo.InvariantCulture);
        // World height to canvas units: 0.5 × 10 gives size 5. The lower limit of 1 keeps very
        // small heights from rounding to 0.
        var size = Math.Max(1, (int)MathF.Round(fontSize * PIXELS_PER_UNIT));
        var text = UiFactory.CreateText(canvas, "ScoreText", label, size, TextAnchor.MiddleCenter);
        text.Color = scoreValue > 0 ? PositiveColor : NegativeColor;
        text.Bold = true;
        text.WordWrap = false;
        text.ShadowColor = ShadowColor;
        text.ShadowOffset = ShadowOffset;
        text.RectTransform.SizeDelta = TextSize;
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        return text;
    }

    private IEnumerator AnimateScoreText(Text text, RectTransform canvas)
    {
        if (!Exists(canvas))
        {
            DebugSystem.Instance.Warning("ScoreCanvas is null. Animation will not be started.");
            yield break;
        }

        var start = canvas.Position;
        var elapsed = 0f;
        var baseColor = text.Color;
        // A duration of zero or less skips the loop, which also avoids dividing by zero, and the
        // canvas is destroyed at once. The canvas is tested each frame because it may be destroyed
        // between frames.
        while (elapsed < floatDuration && Exists(canvas))
        {
            var t = elapsed / floatDuration;
            // With the default values, at t = 1/12 the sine is 1, so the text is 0.5 to the side
            // and 0.25 up.
            var sway = waveAmplitude * MathF.Sin(2f * MathF.PI * waveFrequency * t);
            // Each position is computed from the start point rather than the last one, so frame
            // times cause no drift.
            canvas.Position = start + new Vector3(sway, MathUtil.Clamp01(t) * floatHeight, 0f);
            // Fades evenly from opaque to clear, replacing the alpha of the base colour.
            text.Color = baseColor.WithAlpha(1f - t);
            elapsed += Time.DeltaTime;
            if (mainCamera is not null)
            {
                // Uses the camera's view direction, not the line to the camera, so all popups stay
                // parallel to the screen.
                canvas.Rotation = MathUtil.LookRotation(mainCamera.Transform.Forward, Vector3.UnitY);
            }

            yield return null;
        }

        if (Exists(canvas))
        {
            Destroy(canvas.GameObject);
        }
    }
}
