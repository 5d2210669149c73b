using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Economy;

/// <summary>A take button that pulses while it can be pressed and rests at its own size while it cannot.</summary>
public static class ButtonPulse
{
    public static void Set(Button? button, bool isActive)
    {
        if (button is null)
        {
            return;
        }

        button.Interactable = isActive;
        var pulse = button.GetComponent<PulsateGameObjectViewUnscaled>();
        if (pulse is null)
        {
            return;
        }

        pulse.Enabled = isActive;
        if (!isActive)
        {
            button.Transform.LocalScale = Vector3.One;
        }
    }
}
