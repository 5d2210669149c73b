/*
 * Counts fireTime down in FixedUpdate; when it runs out, Jump moves each fire that still exists,
 * plays one sound for the whole group and refills the timer. Start fills the timer first, so the
 * first jump comes a full interval after the start.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>Fires that jump to random places of the room at a fixed rhythm.</summary>
public sealed class RandomFire : Behaviour
{
    public GameObject[] fireObjArray = [];
    public float minPosX = -30f;
    public float maxPosX = 13f;
    public float minPosZ = 30f;
    public float maxPosZ = 42f;
    public float posY = -1.8f;
    public float fireTimeMax = 5f;
    public float fireTime;

    protected override void Start() => fireTime = fireTimeMax;

    protected override void FixedUpdate()
    {
        fireTime -= Time.DeltaTime;
        if (fireTime <= 0f)
        {
            Jump();
        }
    }

    private void Jump()
    {
        var random = GameRandom.Shared;
        foreach (var fire in fireObjArray)
        {
            if (!Exists(fire))
            {
                continue;
            }

            var flames = fire.GetComponent<ParticleSystem>();
            if (flames is not null)
            {
                // Emission is off while the position changes and comes back on only at the new
                // place.
                flames.Emission.Enabled = false;
            }

            // NextSingle gives 0 up to but not including 1. With the default limits, 0.5 gives x =
            // -30 + 0.5 * 43 = -8.5, and for z 30 + 0.5 * 12 = 36.
            var x = minPosX + (random.NextSingle() * (maxPosX - minPosX));
            var z = minPosZ + (random.NextSingle() * (maxPosZ - minPosZ));
            fire.Transform.Position = new Vector3(x, posY, z);
            if (flames is not null)
            {
                flames.Emission.Enabled = true;
            }
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.FIRE_APPEAR_SFX);
        fireTime = fireTimeMax;
    }
}
