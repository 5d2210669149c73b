/*
 * Keeps one on/off state for a group of steam jets, flips it on each hero contact and writes it to
 * each existing jet's emission and collider, so the two change together.
 */
using LostTrades.Game.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>The steam valve: each touch switches the steam jets (their emission and their hurting colliders) off or on.</summary>
public sealed class ControlValve : Behaviour
{
    public ParticleSystem[] steamParticles = [];
    public bool isSteamActivated = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeroContact.IsHero(other))
        {
            return;
        }

        isSteamActivated = !isSteamActivated;
        foreach (var steam in steamParticles)
        {
            if (!Exists(steam))
            {
                continue;
            }

            // The shared state is assigned, not toggled per jet, so a jet that started out of step
            // falls in line at the first touch.
            steam.Emission.Enabled = isSteamActivated;
            var collider = steam.GetComponent<Collider>();
            if (collider is not null)
            {
                collider.Enabled = isSteamActivated;
            }
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.VALVE_SFX);
    }
}
