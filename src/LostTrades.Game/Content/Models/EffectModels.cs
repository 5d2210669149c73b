using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// Ready-made particle effects: the "poof" of a dying enemy, sparks of a hit and a muzzle flash. The poof and the
/// sparks play once where they are made and remove themselves; the muzzle flash stays and flashes on <see cref="Flash"/>.
/// </summary>
public static class EffectModels
{
    /// <summary>A puff of smoke with a white flash and sparks of <paramref name="tint"/>; destroys itself when done.</summary>
    public static ParticleSystem Poof(Vector3 position, Color tint, Transform? parent = null)
    {
        var smoke = System("Poof", parent, Vector3.Zero);
        smoke.Transform.Position = position;
        smoke.Shape.Type = ParticleShapeType.Sphere;
        smoke.Shape.Radius = 0.35f;
        smoke.StartSpeed = new ParticleRange(1.2f, 3.2f);
        smoke.Drag = 3f;
        smoke.StartLifetime = new ParticleRange(0.55f, 0.9f);
        smoke.StartSize = new ParticleRange(0.3f, 0.55f);
        smoke.SizeAtEnd = 1.5f;
        smoke.StartColor = new ParticleColorRange(Color.FromHex("#e8e4f0"), Color.Lerp(Color.FromHex("#c8c0d8"), tint, 0.3f));
        smoke.ColorOverLifetime = ParticleGradient.FadeOut;
        smoke.GravityModifier = -0.08f;
        smoke.Emission.SetBursts(new ParticleBurst(0f, 16));
        smoke.StopAction = ParticleStopAction.Destroy;

        var flash = System("Flash", smoke.Transform, Vector3.Zero, additive: true);
        flash.Shape.Radius = 0f;
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.14f;
        flash.StartSize = 1.6f;
        flash.SizeAtEnd = 0.4f;
        flash.ColorOverLifetime = ParticleGradient.FadeOut;
        flash.Emission.SetBursts(new ParticleBurst(0f, 1));

        var sparks = Sparks("Sparks", smoke.Transform, tint, 16);
        sparks.Shape.Type = ParticleShapeType.Sphere;
        return smoke;
    }

    /// <summary>Sparks flying off a surface whose normal is the object's +Y; destroys itself when done.</summary>
    public static ParticleSystem HitSparks(Vector3 position, Color tint, Transform? parent = null)
    {
        var sparks = Sparks("HitSparks", parent, tint, 12);
        sparks.Transform.Position = position;
        sparks.StopAction = ParticleStopAction.Destroy;
        return sparks;
    }

    /// <summary>A flash at a gun's muzzle, shooting along the object's +Z; call <see cref="Flash"/> on every shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent, Vector3 localPosition)
    {
        var flash = System("MuzzleFlash", parent, Vector3.Zero, additive: true);
        flash.Transform.LocalPosition = localPosition;
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Shape.Direction = Vector3.UnitZ;
        flash.Shape.Angle = 14f;
        flash.Shape.Radius = 0.02f;
        flash.StartSpeed = new ParticleRange(1.5f, 4f);
        flash.StartLifetime = new ParticleRange(0.05f, 0.09f);
        flash.StartSize = new ParticleRange(0.12f, 0.3f);
        flash.StartColor = new ParticleColorRange(Color.FromHex("#fff2b0"), Color.FromHex("#ffa53a"));
        flash.SizeAtEnd = 0.3f;
        flash.MaxParticles = 40;
        return flash;
    }

    /// <summary>One muzzle flash.</summary>
    public static void Flash(ParticleSystem muzzle) => muzzle.Emit(7);

    private static ParticleSystem Sparks(string name, Transform? parent, Color tint, int count)
    {
        var sparks = System(name, parent, Vector3.Zero, additive: true);
        sparks.Shape.Type = ParticleShapeType.Hemisphere;
        sparks.Shape.Radius = 0.05f;
        sparks.StartSpeed = new ParticleRange(3f, 7f);
        sparks.StartLifetime = new ParticleRange(0.25f, 0.5f);
        sparks.StartSize = new ParticleRange(0.05f, 0.1f);
        sparks.StartColor = new ParticleColorRange(Color.Lerp(Color.FromHex("#ffd36a"), tint, 0.5f), tint * 0.9f);
        sparks.SizeAtEnd = 0.2f;
        sparks.GravityModifier = 1.2f;
        sparks.Drag = 1f;
        sparks.SoftEdges = false;
        sparks.RotationSpeed = new ParticleRange(-360f, 360f);
        sparks.Emission.SetBursts(new ParticleBurst(0f, count));
        return sparks;
    }

    private static ParticleSystem System(string name, Transform? parent, Vector3 localPosition, bool additive = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var system = go.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.2f;
        system.Emission.RateOverTime = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.BlendMode = additive ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;
        return system;
    }
}
