/*
 * Answers a bullet entering the barrel's trigger by playing the explosion, swapping the closed
 * doorway for the opened one and destroying the barrel. InsideBlastArea compares positions at the
 * moment of the hit, so a barrel moved into the area later can still be set off. A hit outside the
 * area changes nothing and the barrel stays.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>A barrel that, shot while it stands inside the blast area, blows open the blocked doorway beside it.</summary>
public sealed class BarrelExploser : Behaviour
{
    public const string EXPLOSION_AREA_TAG = "ExplosionArea";
    private const string BULLET = "Bullet";

    public GameObject? explosionEffect;
    public GameObject? openedDoorway;
    public GameObject? closedDoorway;
    public string destroySfxKey = AudioClipsEnum.EXPLOSION_SFX;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BULLET) || !InsideBlastArea())
        {
            return;
        }

        AudioSystem.Instance?.PlaySFX(destroySfxKey);
        EffectSpawner.Spawn(explosionEffect, Transform.Position, Quaternion.Identity);
        closedDoorway?.SetActive(false);
        openedDoorway?.SetActive(true);
        Destroy(GameObject);
    }

    private bool InsideBlastArea()
    {
        var own = GetComponent<Collider>();
        var area = GameObject.FindWithTag(EXPLOSION_AREA_TAG)?.GetComponent<BoxCollider>();
        // A missing collider on the barrel, or no tagged area with a box collider, counts as
        // outside.
        return own is not null && area is not null && own.Bounds.Intersects(area.Bounds);
    }
}
