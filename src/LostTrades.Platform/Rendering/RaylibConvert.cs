using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>Conversions at the raylib boundary.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// raylib reads a Matrix4x4's memory as the transpose of what System.Numerics means by it
    /// (its translation sits in M14..M34, ours in M41..M43), so every matrix handed over is transposed.
    /// </summary>
    public static Matrix4x4 ToRaylibMatrix(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>Clamped to 0..255 per channel.</summary>
    public static Raylib_cs.Color ToRaylibColor(Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
