using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Emits, moves and draws small camera-facing particles. Simulated in the frame update on scaled time (a paused game
/// freezes them) and drawn in the 3D pass after the meshes, all particles of one look in one batch.
/// A playing system emits by <see cref="Emission"/> until <see cref="Stop"/>, or, when not <see cref="Looping"/>, until
/// <see cref="Duration"/> has passed; it stays playing until its last particle has died, then runs its
/// <see cref="StopAction"/>. Deactivating the object clears it; with <see cref="PlayOnAwake"/> it starts again when activated.
/// Nothing is allocated per frame once its particle buffer exists.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;
    private const float TeleportDistance = 3f;

    [CloneIgnore]
    private Particle[] particles = [];

    [CloneIgnore]
    private int count;

    [CloneIgnore]
    private ParticleRandom random;

    [CloneIgnore]
    private bool playing;

    [CloneIgnore]
    private bool stopActionPending;

    [CloneIgnore]
    private float time;

    [CloneIgnore]
    private float emitDebt;

    [CloneIgnore]
    private Vector3 lastEmitterPosition;

    private ParticleEmission emission = new();
    private ParticleShape shape = new();

    public ParticleEmission Emission => emission;

    public ParticleShape Shape => shape;

    /// <summary>Seconds of one playback cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>New particles are dropped while this many are alive.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleRange StartLifetime { get; set; } = new(1f);

    public ParticleRange StartSpeed { get; set; } = new(2f);

    public ParticleRange StartSize { get; set; } = new(0.2f);

    /// <summary>Degrees, turning the particle in the picture plane.</summary>
    public ParticleRange StartRotation { get; set; } = new(0f);

    /// <summary>Degrees per second.</summary>
    public ParticleRange RotationSpeed { get; set; } = new(0f);

    public ParticleColorRange StartColor { get; set; } = new(Color.White);

    public ParticleGradient ColorOverLifetime { get; set; } = ParticleGradient.None;

    /// <summary>Size at death as a multiple of the start size (0 shrinks to nothing).</summary>
    public float SizeAtEnd { get; set; } = 1f;

    /// <summary>Multiple of world gravity pulling the particles down (negative floats them up).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    /// <summary>Round soft-edged dots; off draws hard little squares (chips, debris).</summary>
    public bool SoftEdges { get; set; } = true;

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    public bool IsPlaying => playing;

    /// <summary>Whether new particles come this frame: playing, emission on, and within the duration of a one-shot.</summary>
    public bool IsEmitting => playing && emission.Enabled && (Looping || time < Duration);

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current playback cycle.</summary>
    public float Time => time;

    /// <summary>Starts playing from the beginning, unless it is playing already.</summary>
    public void Play()
    {
        if (playing)
        {
            return;
        }

        playing = true;
        stopActionPending = false;
        time = 0f;
        emitDebt = 0f;
        lastEmitterPosition = Transform.Position;
    }

    /// <summary>Stops emitting; live particles fade out as usual unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        if (playing)
        {
            playing = false;
            stopActionPending = true;
        }

        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Makes <paramref name="amount"/> particles at once, playing or not.</summary>
    public void Emit(int amount)
    {
        EnsureBuffer();
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < amount && count < MaxParticles; i++)
        {
            Spawn(toWorld);
        }
    }

    protected override void Awake()
    {
        random = new ParticleRandom(GameRandom.Shared.Next());
        EnsureBuffer();
    }

    protected override void OnEnable()
    {
        EffectsWorld.Current.Particles.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        EffectsWorld.Current.Particles.Remove(this);
        playing = false;
        stopActionPending = false;
        Clear();
    }

    protected override void Update() => Simulate(Timing.Time.DeltaTime);

    protected internal override void OnCloned(Component original)
    {
        var source = (ParticleSystem)original;
        emission = source.emission.Copy();
        shape = source.shape.Copy();
    }

    /// <summary>The particles alive now, in simulation space.</summary>
    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        EnsureBuffer();
        Move(deltaTime);
        if (playing)
        {
            Advance(deltaTime);
        }

        if (count == 0 && playing && !Looping && time >= Duration)
        {
            playing = false;
            stopActionPending = true;
        }

        if (!playing && stopActionPending && count == 0)
        {
            stopActionPending = false;
            RunStopAction();
        }
    }

    private void EnsureBuffer()
    {
        var capacity = Math.Max(MaxParticles, 0);
        if (particles.Length != capacity)
        {
            Array.Resize(ref particles, capacity);
            count = Math.Min(count, capacity);
        }
    }

    private void Move(float deltaTime)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        var keep = MathF.Max(0f, 1f - (Drag * deltaTime));
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * deltaTime)) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.RotationSpeed * deltaTime;
        }
    }

    private void Advance(float deltaTime)
    {
        var toWorld = Transform.LocalToWorld;
        var moved = Vector3.Distance(toWorld.Translation, lastEmitterPosition);
        lastEmitterPosition = toWorld.Translation;
        if (moved > TeleportDistance)
        {
            // Placed somewhere else, not moved there: no trail along the jump.
            moved = 0f;
        }

        var start = time;
        var end = time + deltaTime;
        var emitEnd = Looping ? end : MathF.Min(end, Duration);
        if (emission.Enabled && emitEnd > start)
        {
            EmitSteady(toWorld, emitEnd - start, moved);
            EmitBursts(toWorld, start, emitEnd);
        }

        time = end;
        if (Looping && Duration > 0f)
        {
            while (time >= Duration)
            {
                time -= Duration;
                // Bursts due early in the next cycle, within this same step.
                if (emission.Enabled && time > 0f)
                {
                    EmitBursts(toWorld, 0f, MathF.Min(time, Duration));
                }
            }
        }
    }

    private void EmitSteady(Matrix4x4 toWorld, float seconds, float moved)
    {
        emitDebt += (emission.RateOverTime * seconds) + (emission.RateOverDistance * moved);
        var whole = (int)MathF.Floor(emitDebt);
        emitDebt -= whole;
        for (var i = 0; i < whole && count < MaxParticles; i++)
        {
            Spawn(toWorld);
        }
    }

    private void EmitBursts(Matrix4x4 toWorld, float from, float to)
    {
        // Bursts fire when their moment falls in [from, to); a burst at 0 fires on the first step.
        foreach (var burst in emission.Bursts)
        {
            for (var cycle = 0; cycle < Math.Max(burst.Cycles, 1); cycle++)
            {
                var at = burst.Time + (cycle * burst.Interval);
                if (at >= from && at < to && at < Duration)
                {
                    for (var i = 0; i < burst.Count && count < MaxParticles; i++)
                    {
                        Spawn(toWorld);
                    }
                }
            }
        }
    }

    private void Spawn(Matrix4x4 toWorld)
    {
        if (count >= particles.Length)
        {
            return;
        }

        var (position, direction) = shape.Sample(ref random);
        var velocity = direction * StartSpeed.Pick(ref random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }

        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Color = StartColor.Pick(ref random),
            Lifetime = MathF.Max(StartLifetime.Pick(ref random), 1e-3f),
            Size = StartSize.Pick(ref random),
            Rotation = StartRotation.Pick(ref random) * MathUtil.Deg2Rad,
            RotationSpeed = RotationSpeed.Pick(ref random) * MathUtil.Deg2Rad,
        };
    }

    private void RunStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
        }
    }
}
