/*
 * Subscribes to the listed torches and, whenever one goes out, looks for any still burning. When
 * none is left, it stops the particle emission and disables the capsule collider on this object.
 * The check runs only from a torch's event, so an empty list leaves the field up.
 */
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>The field around the reward chest that falls once every torch around it has been shot out.</summary>
public sealed class ChestProtection : Behaviour
{
    public List<TorchSwitcher?> torchSwitchers = [];
    public List<ParticleSystem?> protectionParticles = [];

    protected override void Start()
    {
        foreach (var torch in torchSwitchers)
        {
            if (torch is not null)
            {
                torch.OnTorchLightOffEvent += OnTorchLightOff;
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var torch in torchSwitchers)
        {
            if (torch is not null)
            {
                torch.OnTorchLightOffEvent -= OnTorchLightOff;
            }
        }
    }

    private void OnTorchLightOff()
    {
        // A torch counts as burning only if it and its light both exist and the light is active,
        // so a missing or destroyed one does not hold the field up.
        if (torchSwitchers.Exists(torch => Exists(torch) && torch!.TorchLight is { } light && Exists(light) && light.ActiveSelf))
        {
            return;
        }

        foreach (var particles in protectionParticles)
        {
            if (Exists(particles))
            {
                particles!.Emission.Enabled = false;
            }
        }

        if (GetComponent<CapsuleCollider>() is { } blocker)
        {
            blocker.Enabled = false;
        }
    }
}
