/*
 * Receives each turn from a ValveSwitcher in OnValveTurned and compares the valve with the entry
 * of correctSequence at currentStep. A match moves one step on, and the last match opens the gate;
 * a mismatch resets the valves of the sequence and the step. Awake registers this object as the
 * Instance through which the valves find it, and OnDestroy releases it.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Physics;

namespace LostTrades.Game.Dungeon;

/// <summary>The valves puzzle: turn the valves in the right order; a wrong one turns the sequence back.</summary>
public sealed class ValveGateController : BaseGateController
{
    public List<ValveSwitcher> correctSequence = [];
    public int currentStep;

    public ValveGateController()
        : base(new Vector3(-5f, 0f, 0f))
    {
    }

    /// <summary>The last valve gate created.</summary>
    public static ValveGateController? Instance => SingleInstance<ValveGateController>.Instance;

    public void OnValveTurned(ValveSwitcher valve)
    {
        // The count is tested first, so the index stays in range for an empty list and after the
        // last step.
        if (currentStep < correctSequence.Count && correctSequence[currentStep] == valve)
        {
            currentStep++;
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.VALVE_SFX);
            if (currentStep >= correctSequence.Count)
            {
                OpenGate();
                foreach (var solved in correctSequence)
                {
                    var collider = solved.GetComponent<Collider>();
                    if (collider is not null)
                    {
                        // A solved valve without its collider can no longer be walked into, so it
                        // reports no further turns.
                        collider.Enabled = false;
                    }
                }
            }

            return;
        }

        DebugSystem.Instance.Log("Invalid valve. Reset...");
        // For the order A, B, C, turning A and then C puts all three back, and A is expected
        // again.
        foreach (var step in correctSequence)
        {
            step.ResetValve();
        }

        currentStep = 0;
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.FIRE_WOOSH_SFX);
    }

    protected override void Awake() => SingleInstance<ValveGateController>.RegisterLast(this);

    protected override void OnDestroy() => SingleInstance<ValveGateController>.Release(this);
}
