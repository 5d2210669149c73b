using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// The enemy looks, feet (or, for the wisp, the ground below it) at the origin, facing +Z, with an animator:
/// melee and range use a <see cref="LostTrades.Platform.Animation.HumanoidRig"/> (club swings, pistol recoil),
/// walk a <see cref="LostTrades.Platform.Animation.GolemRig"/>, roam a <see cref="LostTrades.Platform.Animation.HoverRig"/>.
/// Models are named "MeleeEnemy", "RangeEnemy", "RoamEnemy" and "WalkEnemy".
/// </summary>
public static class EnemyModels
{
    public static GameObject Build(EnemyModelKind kind, Transform? parent) => kind switch
    {
        EnemyModelKind.Range => HumanoidModel.Build(new RangerLook(), parent),
        EnemyModelKind.Roam => WispModel.Build(parent),
        EnemyModelKind.Walk => HumanoidModel.Build(new GolemLook(), parent),
        _ => HumanoidModel.Build(new BruteLook(), parent),
    };
}
