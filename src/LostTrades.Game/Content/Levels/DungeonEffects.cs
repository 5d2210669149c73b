/*
 * Builds the dungeon's particle effects in code, along with the lights and damage triggers some of
 * them carry. Continuous effects start from Looping and one-shot effects from Burst, and the
 * public methods then override whatever shape, speed, colour or cap they need. FloorFire and
 * SteamJet also pass their object to Hurting, which makes that same object a damaging trigger.
 * Explosion, Wow and Zap return inactive templates that are meant to be copied, not shown. The
 * class keeps no state of its own, so the caller holds what it gets back and decides when to play,
 * stop or remove it.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Session;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Scenes.LevelKit;

namespace LostTrades.Game.Content.Levels;

/// <summary>The living part of the rooms: flames, fires that hurt, steam, dust, sparks, glows and bursts.</summary>
public static class DungeonEffects
{
    /// <summary>A small steady flame (candles, sconces, torches) rising along +Y.</summary>
    public static ParticleSystem Flame(Transform parent, Vector3 at, Color tint, float size = 1f, string name = "Flame")
    {
        // The size argument scales radius, speed and particle size but not lifetime, so a bigger
        // flame is also a taller one: the fastest particle rises about 0.45 units at size 1 and
        // 0.81 at size 1.8.
        var flame = Looping(name, parent, at, additive: true);
        flame.Shape.Type = ParticleShapeType.Cone;
        flame.Shape.Angle = 8f;
        flame.Shape.Radius = 0.05f * size;
        flame.Emission.RateOverTime = 26f;
        flame.StartSpeed = new ParticleRange(0.5f * size, 1f * size);
        flame.StartLifetime = new ParticleRange(0.25f, 0.45f);
        flame.StartSize = new ParticleRange(0.16f * size, 0.28f * size);
        flame.SizeAtEnd = 0.2f;
        flame.StartColor = new ParticleColorRange(Color.FromHex("#fff0b0"), tint);
        // Ending at zero alpha makes each particle fade away instead of vanishing at full
        // brightness.
        flame.ColorOverLifetime = new ParticleGradient(Color.White, tint.WithAlpha(0f));
        flame.MaxParticles = 40;
        return flame;
    }

    /// <summary>A fire on the floor that hurts the hero on contact (a trigger on the zone layer).</summary>
    public static GameObject FloorFire(Transform parent, string name, Vector3 at, Color tint, int damage)
    {
        var fire = Looping(name, parent, at, additive: true);
        // The layer goes on the fire object itself because Hurting adds the trigger collider to
        // this same object.
        fire.GameObject.Layer = GameLayers.ZONE_LAYER;
        fire.Shape.Type = ParticleShapeType.Cone;
        fire.Shape.Angle = 18f;
        fire.Shape.Radius = 0.5f;
        fire.Emission.RateOverTime = 70f;
        fire.StartSpeed = new ParticleRange(1.5f, 3f);
        fire.StartLifetime = new ParticleRange(0.35f, 0.7f);
        fire.StartSize = new ParticleRange(0.35f, 0.7f);
        fire.SizeAtEnd = 0.15f;
        fire.StartColor = new ParticleColorRange(Color.FromHex("#fff2a0"), tint);
        fire.ColorOverLifetime = new ParticleGradient(Color.White, (tint * 0.6f).WithAlpha(0f));
        // At 70 particles a second living at most 0.7 seconds, about 49 are alive at once, so the
        // cap leaves headroom. Raise it together with the rate or lifetime, or emission will be
        // held back.
        fire.MaxParticles = 80;
        // Looping writes its position argument in world space, so the zero passed here would leave
        // the embers at the world origin. The local position set next is what brings them onto the
        // fire.
        var embers = Looping("Embers", fire.Transform, Vector3.Zero, additive: true);
        embers.Transform.LocalPosition = Vector3.Zero;
        embers.Shape.Radius = 0.6f;
        embers.Emission.RateOverTime = 8f;
        embers.StartSpeed = new ParticleRange(2f, 4f);
        embers.StartLifetime = new ParticleRange(0.8f, 1.4f);
        embers.StartSize = 0.06f;
        embers.StartColor = tint;
        embers.SoftEdges = false;
        embers.MaxParticles = 20;
        // The light is attached to the fire object, so switching that object off takes flames,
        // light and trigger together.
        Glow(fire.GameObject, tint, 1.4f, 5f, flicker: true);
        // The box is 1.6 high with its centre at 0.8, so it starts at the fire's foot and reaches
        // 1.6 above it. Keep the centre at half the height when resizing.
        Hurting(fire.GameObject, new Vector3(1.2f, 1.6f, 1.2f), new Vector3(0f, 0.8f, 0f), damage);
        return fire.GameObject;
    }

    /// <summary>A jet of steam blowing up from a floor grate; it hurts while it blows.</summary>
    public static ParticleSystem SteamJet(Transform parent, string name, Vector3 at, int damage)
    {
        // The grate hangs under the parent rather than under the steam, so it stays visible when
        // the steam object is switched off. It is lifted by half its 0.06 thickness.
        LevelKit.Decor(parent, name + "Grate", at + new Vector3(0f, 0.03f, 0f), new Vector3(1.4f, 0.06f, 1.4f), Color.FromHex("#2a2e30"));
        // Alpha blending lets the steam veil what is behind it; additive blending, as used for
        // fire, would brighten it instead.
        var steam = Looping(name, parent, at, additive: false);
        steam.GameObject.Layer = GameLayers.ZONE_LAYER;
        steam.Shape.Type = ParticleShapeType.Cone;
        steam.Shape.Angle = 10f;
        steam.Shape.Radius = 0.4f;
        steam.Emission.RateOverTime = 45f;
        steam.StartSpeed = new ParticleRange(3f, 5f);
        steam.StartLifetime = new ParticleRange(0.6f, 1f);
        steam.StartSize = new ParticleRange(0.4f, 0.7f);
        steam.SizeAtEnd = 3f;
        // Drag slows the puffs after a fast start. Without it the quickest could travel 5 units in
        // its one-second life, far above the 2.6-unit damage box.
        steam.Drag = 1.2f;
        steam.StartColor = new ParticleColorRange(Color.FromHex("#e8f4f0").WithAlpha(0.55f), Color.FromHex("#c0e0d8").WithAlpha(0.35f));
        steam.ColorOverLifetime = ParticleGradient.FadeOut;
        steam.MaxParticles = 70;
        // Centred at half its height, the box covers the column from the floor up to 2.6, a little
        // wider than the 0.4 emission radius.
        Hurting(steam.GameObject, new Vector3(1.3f, 2.6f, 1.3f), new Vector3(0f, 1.3f, 0f), damage);
        return steam;
    }

    /// <summary>Slow motes drifting in the air of a room.</summary>
    public static ParticleSystem Dust(Transform parent, Area area, Color tint, float rate = 6f)
    {
        // The emission box takes its width and depth from the area, but the rate does not grow
        // with it, so a large room needs a higher rate to look equally dusty.
        var dust = Looping("Dust", parent, area.Center(1.5f), additive: true);
        dust.Shape.Type = ParticleShapeType.Box;
        dust.Shape.BoxSize = new Vector3(area.Width, 2.5f, area.Depth);
        dust.Emission.RateOverTime = rate;
        dust.StartSpeed = new ParticleRange(0.05f, 0.2f);
        dust.StartLifetime = new ParticleRange(4f, 7f);
        dust.StartSize = new ParticleRange(0.04f, 0.08f);
        dust.StartColor = tint.WithAlpha(0.5f);
        dust.ColorOverLifetime = new ParticleGradient(Color.White.WithAlpha(0.3f), Color.White.WithAlpha(0f));
        // A slightly negative gravity makes the motes drift upwards instead of settling.
        dust.GravityModifier = -0.01f;
        dust.SoftEdges = true;
        // The default rate of 6 with lives up to 7 seconds gives at most about 42 motes. A rate of
        // 12 would average around 66 and run into this cap.
        dust.MaxParticles = 60;
        return dust;
    }

    /// <summary>Wisps of steam leaking from a pipe joint, harmless.</summary>
    public static ParticleSystem Wisp(Transform parent, Vector3 at)
    {
        // Built like a small, slow SteamJet but without a call to Hurting, so it has no collider
        // and no damage.
        var wisp = Looping("SteamWisp", parent, at, additive: false);
        wisp.Shape.Angle = 20f;
        wisp.Shape.Radius = 0.1f;
        wisp.Emission.RateOverTime = 6f;
        wisp.StartSpeed = new ParticleRange(0.4f, 0.9f);
        wisp.StartLifetime = new ParticleRange(1.2f, 2f);
        wisp.StartSize = new ParticleRange(0.2f, 0.35f);
        wisp.SizeAtEnd = 3f;
        wisp.StartColor = Color.FromHex("#dff0ea").WithAlpha(0.35f);
        wisp.ColorOverLifetime = ParticleGradient.FadeOut;
        wisp.MaxParticles = 20;
        return wisp;
    }

    /// <summary>Crackling sparks around an electric bubble.</summary>
    public static ParticleSystem Crackle(Transform parent, Color tint, float radius)
    {
        var sparks = Looping("Crackle", parent, Vector3.Zero, additive: true);
        // Replaces the world position Looping has just set, so the sparks are centred on their
        // parent wherever it stands.
        sparks.Transform.LocalPosition = Vector3.Zero;
        // Looping chooses world space. Local space is needed here so that live sparks travel with
        // a moving parent instead of trailing behind it.
        sparks.SimulationSpace = ParticleSimulationSpace.Local;
        sparks.Shape.Type = ParticleShapeType.Sphere;
        sparks.Shape.Radius = radius;
        // Sparks are born on the surface only, so the radius should match the sphere they
        // surround; Bubble passes 0.6 for both.
        sparks.Shape.EmitFromShell = true;
        sparks.Emission.RateOverTime = 30f;
        sparks.StartSpeed = new ParticleRange(0.2f, 1.5f);
        sparks.StartLifetime = new ParticleRange(0.08f, 0.2f);
        sparks.StartSize = new ParticleRange(0.05f, 0.14f);
        sparks.StartColor = new ParticleColorRange(Color.White, tint);
        sparks.SoftEdges = false;
        sparks.MaxParticles = 30;
        return sparks;
    }

    /// <summary>The light of a path tile: a ring of rising sparks, started when the hero steps on the tile.</summary>
    public static ParticleSystem TileGlow(Transform tile, Color tint)
    {
        var glow = Looping("CorrectTileEffect", tile, tile.Position + new Vector3(0f, 0.1f, 0f), additive: true);
        // Keeps the tile dark after loading. Nothing shows until the returned system is told to
        // play.
        glow.PlayOnAwake = false;
        glow.Shape.Type = ParticleShapeType.Box;
        glow.Shape.BoxSize = new Vector3(0.6f, 0.05f, 0.6f);
        glow.Emission.RateOverTime = 24f;
        // Upward direction with a 5 degree spread keeps the sparks in a narrow column; the fastest
        // rises about 1.26 units before it dies.
        glow.Shape.Direction = Vector3.UnitY;
        glow.Shape.Angle = 5f;
        glow.StartSpeed = new ParticleRange(0.6f, 1.4f);
        glow.StartLifetime = new ParticleRange(0.5f, 0.9f);
        glow.StartSize = new ParticleRange(0.04f, 0.08f);
        glow.SoftEdges = false;
        glow.StartColor = new ParticleColorRange(Color.White, tint);
        glow.ColorOverLifetime = new ParticleGradient(Color.White, tint.WithAlpha(0f));
        glow.SimulationSpace = ParticleSimulationSpace.Local;
        glow.MaxParticles = 60;
        return glow;
    }

    /// <summary>One layer of the glass dome over the chest: a shimmering shell of sparks.</summary>
    public static ParticleSystem DomeShell(Transform parent, float radius, Color tint, float rate)
    {
        var shell = Looping("DomeShell", parent, Vector3.Zero, additive: true);
        // Overrides the world-origin position given to Looping and raises the shell 0.2 above the
        // parent's origin.
        shell.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        shell.SimulationSpace = ParticleSimulationSpace.Local;
        shell.Shape.Type = ParticleShapeType.Hemisphere;
        shell.Shape.Radius = radius;
        shell.Shape.EmitFromShell = true;
        shell.Emission.RateOverTime = rate;
        shell.StartSpeed = new ParticleRange(0f, 0.1f);
        shell.StartLifetime = new ParticleRange(0.8f, 1.5f);
        shell.StartSize = new ParticleRange(0.1f, 0.22f);
        shell.StartColor = new ParticleColorRange(tint.WithAlpha(0.8f), Color.White.WithAlpha(0.6f));
        shell.ColorOverLifetime = new ParticleGradient(Color.White, tint.WithAlpha(0f));
        // The rate comes from the caller. With lives of up to 1.5 seconds, the cap cannot be
        // reached until the rate passes about 266 a second.
        shell.MaxParticles = 400;
        return shell;
    }

    /// <summary>Template of a blast (inactive; spawned copies play once and remove themselves).</summary>
    public static GameObject Explosion(Color tint)
    {
        // No parent is given, so Burst sets this root to destroy itself when it stops. The smoke
        // is made as its child, which gives it no stop action of its own and leaves removal to the
        // root.
        var blast = Burst("Explosion", 40, tint, speed: new ParticleRange(3f, 9f), size: new ParticleRange(0.4f, 0.9f), life: new ParticleRange(0.4f, 0.9f));
        blast.Drag = 2.5f;
        var smoke = Burst("Smoke", 24, Color.FromHex("#5a5048"), new ParticleRange(1f, 3f), new ParticleRange(0.6f, 1.2f), new ParticleRange(1f, 1.8f), additive: false, blast.Transform);
        smoke.SizeAtEnd = 2.5f;
        // Negative gravity lets the smoke climb while the drag on the blast holds the fiery part
        // close to its start.
        smoke.GravityModifier = -0.1f;
        Glow(blast.GameObject, tint, 3f, 10f);
        // Left active, the template would play by itself and then, through its stop action, be
        // destroyed, leaving nothing to copy.
        blast.GameObject.SetActive(false);
        return blast.GameObject;
    }

    /// <summary>Template of the golden sparkle made when a chest is reached (inactive until spawned).</summary>
    public static GameObject Wow(Color tint)
    {
        var wow = Burst("WowEffect", 50, tint, new ParticleRange(2f, 6f), new ParticleRange(0.1f, 0.25f), new ParticleRange(0.6f, 1.2f));
        // Replaces the full sphere set by Burst, so sparks leave only through the upper half, and
        // the positive gravity then pulls them back down.
        wow.Shape.Type = ParticleShapeType.Hemisphere;
        wow.GravityModifier = 0.6f;
        wow.GameObject.SetActive(false);
        return wow.GameObject;
    }

    /// <summary>Template of the flash a circling wisp makes when it strikes an enemy.</summary>
    public static GameObject Zap(Color tint)
    {
        // Kept brief and small: at a top speed of 5 and a life of 0.35 seconds, a spark gets about
        // 1.75 units from where it was born.
        var zap = Burst("Zap", 20, tint, new ParticleRange(2f, 5f), new ParticleRange(0.05f, 0.15f), new ParticleRange(0.15f, 0.35f));
        zap.Shape.Type = ParticleShapeType.Sphere;
        zap.GameObject.SetActive(false);
        return zap.GameObject;
    }

    /// <summary>A trigger on the zone layer that hurts the hero (and enemies walking in) per contact.</summary>
    private static void Hurting(GameObject go, Vector3 size, Vector3 center, int damage)
    {
        // Size and centre are in the object's own space. Call this once per object, since each
        // call adds another collider, rigidbody and Damage component.
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = size;
        zone.Center = center;
        zone.IsTrigger = true;
        // Kinematic, so gravity and collisions do not move the hazard while it still takes part in
        // trigger contacts.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var hurt = go.AddComponent<Damage>();
        hurt.damageTags = ["Player"];
        hurt.damage = damage;
    }

    /// <summary>
    /// Emits the whole count in one burst at time zero, with the continuous rate set to zero. The
    /// parent decides the clean-up: a root effect destroys itself when it stops, while a child is
    /// left to its root. Zap, for example, releases 20 particles at once and then removes itself.
    /// </summary>
    private static ParticleSystem Burst(string name, int count, Color tint, ParticleRange speed, ParticleRange size, ParticleRange life, bool additive = true, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var system = go.AddComponent<ParticleSystem>();
        system.Looping = false;
        // This is only the emission window; particles already born live on for their own lifetime,
        // up to 1.8 seconds for the explosion's smoke.
        system.Duration = 0.2f;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts(new ParticleBurst(0f, count));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.BlendMode = additive ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;
        system.Shape.Type = ParticleShapeType.Sphere;
        system.Shape.Radius = 0.3f;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.StartLifetime = life;
        system.StartColor = new ParticleColorRange(Color.White, tint);
        system.ColorOverLifetime = ParticleGradient.FadeOut;
        system.StopAction = parent is null ? ParticleStopAction.Destroy : ParticleStopAction.None;
        return system;
    }

    /// <summary>
    /// Creates an endlessly emitting system in world space. The position is applied after parenting
    /// and is a world coordinate, so a caller wanting an offset from the parent must set
    /// LocalPosition afterwards.
    /// </summary>
    private static ParticleSystem Looping(string name, Transform? parent, Vector3 at, bool additive)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var system = go.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.BlendMode = additive ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;
        return system;
    }
}
