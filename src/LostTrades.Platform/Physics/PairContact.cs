using System.Numerics;

namespace LostTrades.Platform.Physics;

/// <summary>A touching point of a pair: world point, unit normal from the pair's A towards its B, separation (negative = overlap).</summary>
internal readonly record struct PairContact(Vector3 Point, Vector3 Normal, float Separation);
