/*
 * Flies a bat along random headings inside an axis-aligned box and handles its death. Update does
 * nothing until Init has been called, which CandleGateController does once its candles burn. After
 * that, Update picks a heading at intervals, adds a vertical wobble, moves within the bounds and
 * turns the body. A bullet's trigger contact raises OnBatDestroyedEvent, which BatGateController
 * counts, then gives score and effects, and destroys the object last.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Game.Economy;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>A bat of the chest room: it flutters about inside its box once the candles burn, and a bullet brings it down.</summary>
public sealed class BatController : Behaviour
{
    private const string BULLET = "Bullet";
    private const int SCORE = 5;

    public GameObject? poofEffect;
    public Vector3 minBounds = new(-55f, -1f, 80f);
    public Vector3 maxBounds = new(-30f, 3f, 105f);
    public float moveSpeed = 5f;
    public float rotationSpeed = 5f;
    public float directionChangeInterval = 2f;
    public float verticalWobbleAmplitude = 0.5f;
    public float verticalWobbleFrequency = 2f;
    public Vector3 baseDirection = Vector3.UnitZ;
    public float nextDirectionChangeTime;
    public bool isInited;

    public event Action? OnBatDestroyedEvent;

    public void Init()
    {
        ChooseHeading();
        isInited = true;
        nextDirectionChangeTime = Time.GameTime + directionChangeInterval;
        AudioSystem.Instance?.PlaySFXForObject(AudioClipsEnum.BAT_FLY_SFX, GameObject, true);
    }

    protected override void Update()
    {
        if (!isInited)
        {
            return;
        }

        if (Time.GameTime >= nextDirectionChangeTime)
        {
            ChooseHeading();
            nextDirectionChangeTime = Time.GameTime + directionChangeInterval;
        }

        // The sine swings the Y part of the unit heading by up to 0.5 either way. Normalising the
        // sum keeps the pace at moveSpeed: the wobble bends the path without speeding the bat up.
        var wobble = Vector3.UnitY * (MathF.Sin(Time.GameTime * verticalWobbleFrequency) * verticalWobbleAmplitude);
        var sum = baseDirection + wobble;
        var direction = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Zero;
        // Clamping works per axis, so a bat that reaches a wall slides along it until its next
        // heading change.
        Transform.Position = Vector3.Clamp(Transform.Position + (direction * moveSpeed * Time.DeltaTime), minBounds, maxBounds);
        if (direction != Vector3.Zero)
        {
            // The turn is a fraction of the remaining angle: at speed 5 and a 0.02 s frame it is
            // 0.1. The cap at 1 stops a long frame from overshooting.
            var look = MathUtil.LookRotation(direction, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BULLET))
        {
            return;
        }

        OnBatDestroyedEvent?.Invoke();
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.ENEMY_DIE_SFX);
        ProgressSystem.Instance.Score.Inc(SCORE);
        ScorePopupView.Instance?.ShowScorePopup(Transform.Position, SCORE, ScorePopupView.FONT_SIZE);
        EffectSpawner.Spawn(poofEffect, Transform.Position, Quaternion.Identity);

        Destroy(GameObject);
    }

    private void ChooseHeading()
    {
        var random = GameRandom.Shared;
        var yaw = random.NextSingle() * 360f * MathUtil.Deg2Rad;
        // A draw of 0.75 gives 0.75 * 60 - 30 = 15 degrees. Pitch is applied before yaw, so
        // turning about Y keeps the climb within 30 degrees of level.
        var pitch = ((random.NextSingle() * 60f) - 30f) * MathUtil.Deg2Rad;
        var pitched = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        baseDirection = Vector3.Transform(pitched, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
