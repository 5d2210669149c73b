/*
 * Grows the object evenly from startScale to endScale each time InitScale is called, with Grow
 * advancing one step per frame.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>A one-shot grow effect in game time; the object hides itself when the effect ends.</summary>
public sealed class ScaleGameObjectView : Behaviour
{
    public float duration = 2f;
    public float startScale = 0.01f;
    public float endScale = 2f;

    public void InitScale()
    {
        GameObject.SetActive(true);
        StartRoutine(Grow());
    }

    private IEnumerator Grow()
    {
        var start = Vector3.One * startScale;
        var end = Vector3.One * endScale;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // With the defaults, 1 second in gives 0.01 + 1.99 * 0.5 = 1.005.
            Transform.LocalScale = start + ((end - start) * Math.Clamp(elapsed / duration, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        // The loop stops short of the full size, so it is set here. A duration of 0 skips the loop
        // and comes straight here.
        Transform.LocalScale = end;
        GameObject.SetActive(false);
    }
}
