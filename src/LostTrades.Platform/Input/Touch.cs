using System.Numerics;

namespace LostTrades.Platform.Input;

/// <summary>One finger on the screen this frame; positions are window pixels, origin top-left, like the mouse.</summary>
/// <param name="FingerId">Stays the same for as long as the finger touches.</param>
/// <param name="Position">Where the finger is now (where it lifted, in the <see cref="TouchPhase.Ended"/> frame).</param>
/// <param name="DeltaPosition">Movement since the last frame; zero when it began this frame.</param>
/// <param name="Phase">Began, moved, stationary or ended.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
