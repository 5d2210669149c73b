using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>Where new particles start and which way they fly, in the emitter's local space.</summary>
public sealed class ParticleShape
{
    private Vector3 direction = Vector3.UnitY;

    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;

    /// <summary>Radius of the sphere, hemisphere or cone base.</summary>
    public float Radius { get; set; } = 0.2f;

    /// <summary>Half-angle of the cone in degrees (0 shoots straight along the direction).</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Axis of the cone and hemisphere and flight direction of the box (local +Y, up, by default).</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    /// <summary>Start on the surface of the sphere or hemisphere rather than anywhere inside.</summary>
    public bool EmitFromShell { get; set; }

    /// <summary>0 keeps the shape's directions, 1 sends every particle in a random direction.</summary>
    public float RandomizeDirection { get; set; }

    internal ParticleShape Copy() => (ParticleShape)MemberwiseClone();

    /// <summary>A start position and a unit flight direction.</summary>
    internal (Vector3 Position, Vector3 Direction) Sample(ref ParticleRandom random)
    {
        var (position, heading) = Type switch
        {
            ParticleShapeType.Sphere => SampleBall(ref random, hemisphere: false),
            ParticleShapeType.Hemisphere => SampleBall(ref random, hemisphere: true),
            ParticleShapeType.Box => (new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * BoxSize, direction),
            _ => SampleCone(ref random),
        };
        if (RandomizeDirection > 0f)
        {
            heading = Vector3.Normalize(Vector3.Lerp(heading, RandomUnit(ref random), Math.Clamp(RandomizeDirection, 0f, 1f)) + (direction * 1e-4f));
        }

        return (position, heading);
    }

    private (Vector3, Vector3) SampleBall(ref ParticleRandom random, bool hemisphere)
    {
        var unit = RandomUnit(ref random);
        if (hemisphere && Vector3.Dot(unit, direction) < 0f)
        {
            unit = Vector3.Reflect(unit, direction);
        }

        var distance = EmitFromShell ? Radius : Radius * MathF.Cbrt(random.NextFloat());
        return (unit * distance, unit);
    }

    private (Vector3, Vector3) SampleCone(ref ParticleRandom random)
    {
        var (u, v) = Basis(direction);
        var angle = random.NextFloat() * MathF.Tau;
        var reach = MathF.Sqrt(random.NextFloat());
        var across = (u * MathF.Cos(angle)) + (v * MathF.Sin(angle));
        // Particles from the rim leave at the full cone angle, those from the centre straight along the axis.
        var spread = MathF.Tan(Math.Clamp(Angle, 0f, 89f) * MathF.PI / 180f) * reach;
        return (across * (Radius * reach), Vector3.Normalize(direction + (across * spread)));
    }

    private static Vector3 RandomUnit(ref ParticleRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        return (u, Vector3.Cross(axis, u));
    }
}
