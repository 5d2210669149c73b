using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Physics;

/// <summary>Writes each contact callback as "TriggerEnter:other" and keeps the collisions it received.</summary>
public sealed class ContactProbe : Behaviour
{
    public List<string> Events { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public List<Collider> TriggerOthers { get; } = [];

    /// <summary>Runs after recording each callback (to destroy, deactivate or throw from inside one).</summary>
    public Action<string>? OnEvent { get; set; }

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other)
    {
        TriggerOthers.Add(other);
        Record($"TriggerEnter:{other.Name}");
    }

    protected override void OnTriggerExit(Collider other) => Record($"TriggerExit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision.Copy());
        Record($"CollisionEnter:{collision.Collider.Name}");
    }

    protected override void OnCollisionExit(Collision collision) => Record($"CollisionExit:{collision.Collider.Name}");

    private void Record(string entry)
    {
        Events.Add(entry);
        OnEvent?.Invoke(entry);
    }
}
