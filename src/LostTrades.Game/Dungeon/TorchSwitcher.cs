using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>A torch that goes out when shot; it may blow open a doorway on the way. The chest room listens to its torches.</summary>
public sealed class TorchSwitcher : Behaviour
{
    private const string BULLET = "Bullet";

    public GameObject? explosionEffect;
    public GameObject? openedDoorway;
    public GameObject? closedDoorway;
    public GameObject? torchLight;

    public event Action? OnTorchLightOffEvent;

    public GameObject? TorchLight => torchLight;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BULLET) || torchLight is null || !torchLight.ActiveSelf)
        {
            return;
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.TORCH_SFX);
        if (closedDoorway is not null)
        {
            EffectSpawner.Spawn(explosionEffect, closedDoorway.Transform.Position, Quaternion.Identity);
            closedDoorway.SetActive(false);
        }

        torchLight.SetActive(false);
        OnTorchLightOffEvent?.Invoke();
        openedDoorway?.SetActive(true);
    }
}
