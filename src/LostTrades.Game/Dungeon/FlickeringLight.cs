/*
 * Varies a light's intensity around the value it had in Awake by summing three sines; without a
 * Light it does nothing.
 */
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>Makes a torch or a brazier breathe: the light's intensity wanders around its base value.</summary>
public sealed class FlickeringLight : Behaviour
{
    public float strength = 0.25f;
    public float speed = 7f;
    private Light? lamp;
    private float baseIntensity;
    private float phase;

    protected override void Awake()
    {
        lamp = GetComponent<Light>();
        baseIntensity = lamp?.Intensity ?? 0f;
        // Derived from position, so that torches in different places tend not to flicker in step.
        phase = Transform.Position.X * 1.7f + Transform.Position.Z * 0.9f;
    }

    protected override void Update()
    {
        if (lamp is null)
        {
            return;
        }

        var t = (Time.GameTime * speed) + phase;
        // The weights add up to 1, so wobble stays within -1 and 1. At strength 0.25 a base of 2
        // ranges between 1.5 and 2.5.
        var wobble = (0.6f * MathF.Sin(t)) + (0.3f * MathF.Sin((t * 2.3f) + 1.1f)) + (0.1f * MathF.Sin((t * 5.7f) + 2.3f));
        lamp.Intensity = baseIntensity * (1f + (strength * wobble));
    }
}
