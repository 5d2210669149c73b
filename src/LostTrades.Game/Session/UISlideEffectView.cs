/*
 * Moves a panel between startPosition and targetPosition, driven by the activation of its object.
 * OnEnable starts SlideIn, OnDisableRequest starts SlideOut, which deactivates the object at its
 * end, and makeHide deactivates it at once. The isHidden flag ties these together: it is cleared
 * on activation and set as soon as hiding is requested, so further requests are ignored.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// A panel that slides in from above with a small bounce when its object is activated, and slides out on request.
/// Runs on unscaled time, so it moves while the game is paused.
/// </summary>
public sealed class UISlideEffectView : Behaviour
{
    private const float SETTLE_DURATION = 0.2f;

    public Vector2 targetPosition = Vector2.Zero;
    public Vector2 startPosition = new(0f, 1200f);
    public float duration = 0.8f;
    public float bounceStrength = 30f;
    /// <summary>
    /// Called on each activation, once the slide-in has been started rather than when it has
    /// finished.
    /// </summary>
    public Action? OnEnablePromise;

    private bool isHidden;
    private RectTransform? panel;

    public bool GetIsHidden() => isHidden;

    public void OnDisableRequest()
    {
        if (isHidden || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Set before the slide, so GetIsHidden is already true while the panel is still moving
        // out, and makeHide does not cut that slide short.
        isHidden = true;
        StartRoutine(SlideOut());
    }

    public void makeHide()
    {
        if (isHidden || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        isHidden = true;
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        panel = Transform as RectTransform;
        if (panel is null)
        {
            DebugSystem.Instance.Error("UISlideEffectView RectTransform not found");
            return;
        }

        // Parks the panel at its start, so that it does not show at its laid-out place before the
        // slide.
        panel.AnchoredPosition = startPosition;
    }

    protected override void OnEnable()
    {
        isHidden = false;
        StartRoutine(SlideIn());
        OnEnablePromise?.Invoke();
    }

    protected override void OnDisable() => isHidden = true;

    private IEnumerator SlideIn()
    {
        // Aims bounceStrength below the target; the second loop brings the panel back up. By
        // default that is y = -30, then 0, taking 0.8 + 0.2 seconds.
        var overshoot = targetPosition + new Vector2(0f, -bounceStrength);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // A quarter sine wave, fast first and slow at the end. Halfway through, t is about
            // 0.707, so y has dropped from 1200 to about 330.
            var t = Math.Clamp(MathF.Sin(elapsed / duration * MathF.PI / 2f), 0f, 1f);
            Place(startPosition + ((overshoot - startPosition) * t));
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        elapsed = 0f;
        while (elapsed < SETTLE_DURATION)
        {
            var t = Math.Clamp(elapsed / SETTLE_DURATION, 0f, 1f);
            Place(overshoot + ((targetPosition - overshoot) * t));
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        Place(targetPosition);
    }

    private IEnumerator SlideOut()
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // The reverse easing, slow first: halfway through, t is about 0.293 and y about 351.
            var t = Math.Clamp(1f - MathF.Cos(elapsed / duration * MathF.PI / 2f), 0f, 1f);
            Place(targetPosition + ((startPosition - targetPosition) * t));
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        Place(startPosition);
        // Comes last, after the panel is back at its start, ready for the next activation.
        GameObject.SetActive(false);
    }

    private void Place(Vector2 position)
    {
        // Without a RectTransform nothing moves, but the routines still run their time and
        // SlideOut still deactivates the object.
        if (panel is not null)
        {
            panel.AnchoredPosition = position;
        }
    }
}
