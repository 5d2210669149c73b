/*
 * Places its object on a horizontal circle around center each frame, keeping its height and
 * turning it with the angle. With isInitRandomParams set, OnEnable resets the orbit and
 * PickRandomParameters fills in values that are zero, so each enabling gives a new path. A
 * visualizer object, if assigned, leaves a line through the positions it has passed. Collisions
 * with enemies spawn an effect and a sound, provided hitEffectTemplate is set.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>An object that circles a centre point (the wisps over the dais) and flashes when it hits an enemy.</summary>
public sealed class CircleMovement : Behaviour
{
    private const string ENEMY = "Enemy";

    public Vector3 center = new(-1f, 0f, 0.37f);
    public float radius = 500f;
    public float speed = 1f;
    public float spin = 1f;
    public float angle;
    public float dAngle = -90f;
    public GameObject? hitEffectTemplate;
    public bool isInitRandomParams;
    public GameObject? targetObjectTrajectoryVisualizer;
    public LineRenderer? lineRenderer;
    public List<Vector3> positions = [];

    protected override void OnEnable()
    {
        if (!isInitRandomParams)
        {
            return;
        }

        // Zero in radius and spin marks them as unset, and the next Update draws new values. Speed
        // is set to 1, so its own random draw is not triggered here.
        radius = 0f;
        spin = 0f;
        speed = 1f;
        angle = 0f;
        // Only the height of 5 lasts: Update recomputes X and Z from the circle.
        Transform.Position = new Vector3(RandomIn(4f, 7f), 5f, RandomIn(4f, 7f));
    }

    protected override void Start()
    {
        if (targetObjectTrajectoryVisualizer is not null)
        {
            lineRenderer = GetComponent<LineRenderer>() ?? targetObjectTrajectoryVisualizer.GetComponent<LineRenderer>()
                ?? targetObjectTrajectoryVisualizer.AddComponent<LineRenderer>();
        }
    }

    protected override void Update()
    {
        if (isInitRandomParams)
        {
            PickRandomParameters();
        }

        var position = Transform.Position;
        Transform.Position = new Vector3(center.X + (radius * MathF.Cos(angle)), position.Y, center.Z + (radius * MathF.Sin(angle)));
        // At angle 0 this is 0 degrees and the yaw is -90 + 360 - 0 = 270; a quarter turn on, it
        // is 90 and the yaw 180. The yaw falls as the angle grows, which keeps the same side of
        // the object toward the centre.
        var around = MathF.Atan2(Transform.Position.Z - center.Z, Transform.Position.X - center.X) * MathUtil.Rad2Deg;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (dAngle + 360f - around) * MathUtil.Deg2Rad);
        // The angle is in radians, so speed 1 takes about 6.28 s per lap; a spin of -1 reverses
        // the direction.
        angle += Time.DeltaTime * speed * spin;
        if (targetObjectTrajectoryVisualizer is not null && lineRenderer is not null)
        {
            positions.Add(targetObjectTrajectoryVisualizer.Transform.Position);
            lineRenderer.SetPositions(positions);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hitEffectTemplate is not null && collision.GameObject.CompareTag(ENEMY))
        {
            EffectSpawner.Spawn(hitEffectTemplate, Transform.Position, Quaternion.Identity);
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.TAKE_SFX);
        }
    }

    private void PickRandomParameters()
    {
        if (radius == 0f)
        {
            radius = RandomIn(4f, 7f);
        }

        if (speed == 0f)
        {
            speed = RandomIn(1.3f, 1.5f);
        }

        // An object found below zero height is lifted to 1.5 and given a new radius.
        if (Transform.Position.Y < 0f)
        {
            radius = RandomIn(4f, 7f);
            Transform.Position = Transform.Position with { Y = 1.5f };
        }

        if (spin == 0f)
        {
            spin = GameRandom.Shared.Next(2) == 0 ? -1f : 1f;
        }
    }

    private static float RandomIn(float min, float max) => min + (GameRandom.Shared.NextSingle() * (max - min));
}
