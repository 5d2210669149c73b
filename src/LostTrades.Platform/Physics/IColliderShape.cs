namespace LostTrades.Platform.Physics;

/// <summary>A Jitter shape that knows which collider it stands for, so contacts and hits map back without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
