using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Combat;

/// <summary>
/// Hurts objects of the <see cref="damageTags"/> it touches and hides objects of the <see cref="hideTags"/>. On bullets,
/// traps, enemy bodies and weapons. A bullet ("Bullet" tag) switches itself off at any trigger contact, which hands it
/// back to its weapon's pool.
/// </summary>
public sealed class Damage : Behaviour
{
    public const string BULLET = "Bullet";

    private const string PLAYER = "Player";

    public string[] damageTags = [];
    public string[] hideTags = [];
    public int damage;
    public GameObject? damageEffect;
    public string attackSfxKey = "";

    /// <summary>Cooldown of the attack sound in seconds.</summary>
    public float attackTime = 0.5f;

    [CloneIgnore]
    private readonly CooldownRoutine attackRoutine = new();

    /// <summary>True while the attack sound is cooling down.</summary>
    public bool IsAttackSoundCoolingDown => attackRoutine.IsRunning;

    protected override void LateUpdate() => attackRoutine.Tick();

    protected override void OnDisable() => attackRoutine.Stop();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var other = collision.GameObject;
        foreach (var tag in damageTags)
        {
            if (!other.CompareTag(tag))
            {
                continue;
            }

            if (tag == PLAYER)
            {
                if (!HurtPlayerByContact(collision))
                {
                    return;
                }
            }
            else
            {
                other.GetComponent<HealthEnemyManager>()?.Damage(damage);
            }
        }

        Hide(other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var target = other.GameObject;
        foreach (var tag in damageTags)
        {
            if (target.CompareTag(tag))
            {
                HurtByTrigger(target, tag);
            }
        }

        if (CompareTag(BULLET))
        {
            GameObject.SetActive(false);
        }

        Hide(target);
    }

    /// <summary>False when the contact touched a child collider of the hero: then nothing at all happens.</summary>
    private bool HurtPlayerByContact(Collision collision)
    {
        if (collision.ContactCount == 0)
        {
            return false;
        }

        var contact = collision.GetContact(0);
        if (contact.OtherCollider.GameObject != collision.GameObject)
        {
            return false;
        }

        EffectSpawner.Spawn(damageEffect, contact.Point, MathUtil.LookRotation(contact.Normal, Vector3.UnitY));
        collision.GameObject.GetComponent<HealthPlayerManager>()?.Damage(damage);
        StartAttack();
        return true;
    }

    private void HurtByTrigger(GameObject target, string tag)
    {
        EffectSpawner.Spawn(damageEffect, Transform.Position, Quaternion.Identity);
        if (tag == PLAYER)
        {
            target.GetComponent<HealthPlayerManager>()?.Damage(damage);
        }
        else
        {
            target.GetComponent<HealthEnemyManager>()?.Damage(damage);
        }

        if (!CompareTag(BULLET))
        {
            StartAttack();
        }
    }

    private void Hide(GameObject other)
    {
        foreach (var tag in hideTags)
        {
            if (other.CompareTag(tag))
            {
                other.SetActive(false);
                EffectSpawner.Spawn(damageEffect, Transform.Position, Quaternion.Identity);
                AudioSystem.Instance?.PlaySFX(AudioClipsEnum.LOOT_SFX);
            }
        }
    }

    private void StartAttack()
    {
        if (attackRoutine.IsRunning || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A marketing panel over the game keeps the fight quiet: the routine ends at once.
        if (MarketingMenuState.IsDisplayContainer)
        {
            return;
        }

        if (attackSfxKey.Length > 0)
        {
            AudioSystem.Instance?.PlaySFX(attackSfxKey);
        }

        attackRoutine.Start(attackTime);
    }
}
