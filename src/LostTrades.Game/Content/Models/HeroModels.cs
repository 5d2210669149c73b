using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// The hero's four looks, by role name: "DefaultPlayer" (plain), "WorkerPlayer", "SwatPlayer", "KnightPlayer".
/// Each is a box character about 1.8 units tall, feet at its origin, facing +Z, holding a rifle, with the parts
/// "Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR" and "Weapon" and an animator with a <see cref="LostTrades.Platform.Animation.HumanoidRig"/>.
/// </summary>
public static class HeroModels
{
    public const string DefaultRole = "DefaultPlayer";
    public const string WorkerRole = "WorkerPlayer";
    public const string SwatRole = "SwatPlayer";
    public const string KnightRole = "KnightPlayer";

    public static IReadOnlyList<string> Roles { get; } = [DefaultRole, WorkerRole, SwatRole, KnightRole];

    /// <summary>Builds the model of <paramref name="role"/> under <paramref name="parent"/>; an unknown role logs an error and builds the plain hero.</summary>
    public static GameObject Build(string role, Transform? parent)
    {
        HumanoidLook look = role switch
        {
            WorkerRole => new WorkerHeroLook(),
            SwatRole => new SwatHeroLook(),
            KnightRole => new KnightHeroLook(),
            DefaultRole => new HeroLook(),
            _ => Unknown(role),
        };
        return HumanoidModel.Build(look, parent);
    }

    private static HeroLook Unknown(string role)
    {
        EngineLog.Error($"No hero model for role '{role}'; the plain hero is used.");
        return new HeroLook();
    }
}
