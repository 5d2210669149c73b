using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>The pulse on its own unscaled clock, so it keeps going while the game is paused.</summary>
public sealed class PulsateGameObjectViewUnscaled : Behaviour
{
    public float amplitude = 0.05f;
    public float period = 1f;
    private Vector3 initialScale;
    private float elapsed;

    protected override void Start() => initialScale = Transform.LocalScale;

    protected override void Update()
    {
        Transform.LocalScale = initialScale * (1f + (amplitude * MathF.Sin(2f * MathF.PI * elapsed / period)));
        elapsed += Time.UnscaledDeltaTime;
    }
}
