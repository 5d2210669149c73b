using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Game.Economy;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>A small bonus chest: the hero touches it, the lid opens a moment later, and a few seconds on it pays out coins and goes.</summary>
public sealed class DemoChestReward : Behaviour
{
    public const float OPENING_DELAY = 1f;
    public const float PAYOUT_DELAY = 3f;
    private static readonly int IsOpening = Animator.StringToHash("IsOpening");

    public GameObject? wowEffect;
    public Animator? rewardChestAnimator;

    protected override void Start() => rewardChestAnimator = GetComponentInChildren<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        var own = GetComponent<Collider>();
        if (!HeroContact.IsHero(other) || own is { Enabled: false })
        {
            return;
        }

        Invoke(Open, OPENING_DELAY);
        EffectSpawner.Spawn(wowEffect, other.Transform.Position, Quaternion.Identity);
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.LOOT_SFX);

        // It opens once: no second contact while the lid is moving.
        if (own is not null)
        {
            own.Enabled = false;
        }
    }

    private void Open()
    {
        rewardChestAnimator?.SetTrigger(IsOpening);
        Invoke(PayOut, PAYOUT_DELAY);
    }

    private void PayOut()
    {
        ProgressSystem.Instance.SoftCurrency.Inc(BalanceSystem.COINS_IN_SMALL_CHEST);
        ScorePopupView.Instance?.ShowScorePopup(Transform.Position, BalanceSystem.COINS_IN_SMALL_CHEST, ScorePopupView.FONT_SIZE);
        GameObject.SetActive(false);
    }
}
