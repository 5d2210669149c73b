namespace LostTrades.Platform.Physics;

internal enum ContactKind
{
    /// <summary>A trigger overlap: OnTriggerEnter / OnTriggerExit.</summary>
    Trigger,

    /// <summary>Two solid colliders touching, at least one on a dynamic body: OnCollisionEnter / OnCollisionExit.</summary>
    Collision,
}
