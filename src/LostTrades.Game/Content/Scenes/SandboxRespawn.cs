using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Economy;
using LostTrades.Platform;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The training ground has no session to lose: when the hero dies, he gets his health back and stands at the start.
/// </summary>
public sealed class SandboxRespawn : Behaviour
{
    public Vector3 startPosition;

    // The death event is process-wide; a training ground of an engine run that has ended must not answer it.
    private Runtime? owner;

    protected override void OnEnable()
    {
        owner = Runtime.Current;
        HealthPlayerManager.PlayerDied += Respawn;
    }

    protected override void OnDisable() => HealthPlayerManager.PlayerDied -= Respawn;

    private void Respawn(HealthPlayerManager hero)
    {
        if (!ReferenceEquals(owner, Runtime.Current))
        {
            HealthPlayerManager.PlayerDied -= Respawn;
            return;
        }

        ProgressSystem.Instance.Health.SetDefaultProgress();
        var body = hero.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.Position = startPosition;
        }
        else
        {
            hero.Transform.Position = startPosition;
        }
    }
}
