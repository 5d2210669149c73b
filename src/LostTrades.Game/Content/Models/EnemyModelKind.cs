namespace LostTrades.Game.Content.Models;

public enum EnemyModelKind
{
    /// <summary>Broad red brute with a club.</summary>
    Melee,

    /// <summary>Lean green figure with a pistol.</summary>
    Range,

    /// <summary>Hovering purple wisp.</summary>
    Roam,

    /// <summary>Slow grey stone golem.</summary>
    Walk,
}
