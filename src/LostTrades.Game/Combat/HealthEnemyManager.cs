using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// The health of one enemy: score and a popup for every hit and kill, a "poof" and a sound at death, and a revive with
/// full health and a full pistol after <see cref="timeRevive"/> seconds. An enemy fallen below the floor is gone for good.
/// </summary>
public sealed class HealthEnemyManager : Behaviour
{
    public Image? heathBar;
    public int maxHealth = 30;
    public string destroySfxKey = AudioClipsEnum.ENEMY_DIE_SFX;
    public GameObject? poofEffect;
    public float undergroundHeight = -5f;
    public bool isRevive = true;
    public float timeRevive = 90f;

    [CloneIgnore]
    private Action? revive;

    public int CurrentHealth { get; private set; }

    public bool IsDamaged => CurrentHealth < maxHealth;

    public bool IsRevived => CurrentHealth == maxHealth;

    public void Damage(int damage)
    {
        CurrentHealth -= damage;
        var popups = ScorePopupView.Instance;
        if (popups is null)
        {
            DebugSystem.Instance.Error("ScorePopupView not found, for " + Name);
        }

        if (CurrentHealth <= 0)
        {
            Die(popups);
        }
        else
        {
            ProgressSystem.Instance.Score.Inc(BalanceSystem.SCORE_PER_DAMAGE);
            popups?.ShowScorePopup(Transform.Position, BalanceSystem.SCORE_PER_DAMAGE, ScorePopupView.FONT_SIZE);
        }

        SetBar((float)CurrentHealth / maxHealth);
    }

    public void Revive()
    {
        GameObject.SetActive(true);
        CurrentHealth = maxHealth;
        GetComponent<PistolController>()?.Reset();
        SetBar(1f);
    }

    protected override void Awake() => revive = Revive;

    protected override void Start() => CurrentHealth = maxHealth;

    protected override void Update()
    {
        if (Transform.Position.Y < undergroundHeight)
        {
            GameObject.SetActive(false);
        }
    }

    private void Die(ScorePopupView? popups)
    {
        var position = Transform.Position;
        ProgressSystem.Instance.Score.Inc(BalanceSystem.SCORE_PER_KILL);
        AudioSystem.Instance?.PlaySFX(destroySfxKey);
        popups?.ShowScorePopup(position, BalanceSystem.SCORE_PER_KILL, ScorePopupView.FONT_SIZE);
        EffectSpawner.Spawn(poofEffect, position, Quaternion.Identity);
        GameObject.SetActive(false);
        if (isRevive)
        {
            // A timed call, unlike a routine, keeps running while the enemy is switched off.
            Invoke(revive ??= Revive, timeRevive);
        }
    }

    private void SetBar(float fill)
    {
        if (heathBar is not null)
        {
            heathBar.FillAmount = fill;
        }
    }
}
