namespace LostTrades.Platform.Rendering;

/// <summary>What makes two materials draw the same: static geometry is merged per key.</summary>
internal readonly record struct MaterialKey(Color Color, Color Emission, bool Unlit);
