using LostTrades.Platform.Physics;

namespace LostTrades.Game.Session;

/// <summary>
/// The physics layers the game puts its objects on, all in one place. Scenes call <see cref="EnsureDefined"/>
/// before they build anything, so ray casts and masks can look the layers up by name.
/// </summary>
public static class GameLayers
{
    /// <summary>Walkable floors: the mouse aim ray only looks at these.</summary>
    public const int GROUND_LAYER = 8;

    public const int PLAYER_LAYER = 9;

    public const int ENEMY_LAYER = 10;

    /// <summary>Bullets; the hero's aim ray looks through them.</summary>
    public const int BULLET_LAYER = 11;

    /// <summary>Invisible zones, detectors and hazards that only the hero and the enemies notice; bullets fly through them.</summary>
    public const int ZONE_LAYER = 12;

    /// <summary>Loose things that fly about (books): they bounce off walls but pass through people and bullets.</summary>
    public const int FLYER_LAYER = 13;

    /// <summary>The level's solid geometry: walls, gates and furniture (the default layer) and the floors.</summary>
    public const int SCENERY_MASK = (1 << 0) | (1 << GROUND_LAYER);

    public const string GROUND_LAYER_NAME = "GroundLayer";

    public const string PLAYER_LAYER_NAME = "Player";

    public const string ENEMY_LAYER_NAME = "Enemy";

    public const string BULLET_LAYER_NAME = "BulletLayer";

    public const string ZONE_LAYER_NAME = "TriggerZone";

    public const string FLYER_LAYER_NAME = "Flyer";

    private static readonly (int Index, string Name)[] Table =
    [
        (GROUND_LAYER, GROUND_LAYER_NAME),
        (PLAYER_LAYER, PLAYER_LAYER_NAME),
        (ENEMY_LAYER, ENEMY_LAYER_NAME),
        (BULLET_LAYER, BULLET_LAYER_NAME),
        (ZONE_LAYER, ZONE_LAYER_NAME),
        (FLYER_LAYER, FLYER_LAYER_NAME),
    ];

    /// <summary>Every game layer as (index, name).</summary>
    public static IReadOnlyList<(int Index, string Name)> All => Table;

    /// <summary>
    /// Who passes through whom: bullets fly through each other, through zones and flyers; flyers touch only the level
    /// and the enemies. Call after <see cref="EnsureDefined"/>, when a scene's physics world exists.
    /// </summary>
    public static void ApplyCollisionRules()
    {
        Physics.IgnoreLayerCollision(BULLET_LAYER, BULLET_LAYER);
        Physics.IgnoreLayerCollision(BULLET_LAYER, ZONE_LAYER);
        Physics.IgnoreLayerCollision(ZONE_LAYER, ZONE_LAYER);
        Physics.IgnoreLayerCollision(FLYER_LAYER, PLAYER_LAYER);
        Physics.IgnoreLayerCollision(FLYER_LAYER, BULLET_LAYER);
        Physics.IgnoreLayerCollision(FLYER_LAYER, ZONE_LAYER);
        Physics.IgnoreLayerCollision(FLYER_LAYER, FLYER_LAYER);
    }

    /// <summary>Names the game's layers; calling it again changes nothing.</summary>
    public static void EnsureDefined()
    {
        foreach (var (index, name) in Table)
        {
            if (Layers.LayerToName(index) != name)
            {
                Layers.Define(index, name);
            }
        }
    }
}
