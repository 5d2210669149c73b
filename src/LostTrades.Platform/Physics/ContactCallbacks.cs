/*
 * Flags for the contact callbacks a behaviour type overrides, tested before delivery.
 */
namespace LostTrades.Platform.Physics;

/// <summary>
/// Keep each value one bit: overrides are OR-ed, 1 | 4 = 5.
/// </summary>
[Flags]
internal enum ContactCallbacks
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    CollisionEnter = 4,
    CollisionExit = 8,
}
