/*
 * These tests compare the conversion of matrices and colours with what raylib's own math functions
 * and byte colours give. Matrices are built once with System.Numerics and once with Raymath, then
 * compared, so a transposed or reordered result would show.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using Raylib_cs;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class RaylibConvertTests
{
    [Fact]
    public void A_translation_lands_where_raylib_keeps_it()
    {
        var converted = RaylibConvert.ToRaylibMatrix(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // Translation involves no rounding, so exact equality works here.
        Assert.Equal(Raymath.MatrixTranslate(1f, 2f, 3f), converted);
    }

    [Fact]
    public void Scale_rotation_translation_in_our_order_equals_raylibs_product()
    {
        // Three different angles and an uneven scale make the order matter: with an even scale,
        // swapping scale and rotation would go unnoticed.
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 1.1f);
        var ours = Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(-4f, 5f, 6f);

        var expected = Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(Raymath.MatrixScale(2f, 3f, 0.5f), Raymath.QuaternionToMatrix(rotation)),
            Raymath.MatrixTranslate(-4f, 5f, 6f));

        AssertClose(expected, RaylibConvert.ToRaylibMatrix(ours));
    }

    /// <summary>
    /// Channels are scaled by 255 and rounded: 0.5 gives 127.5 and becomes 128, 0.2 gives 51.
    /// Values outside 0 to 1 stop at 0 or 255 and do not wrap around.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 0, 128, 255)]
    [InlineData(-1f, 2f, 0.2f, 0, 255, 51)]
    public void Colours_are_clamped_to_bytes(float r, float g, float b, int er, int eg, int eb)
    {
        var converted = RaylibConvert.ToRaylibColor(new LostTrades.Platform.Rendering.Color(r, g, b));

        Assert.Equal((er, eg, eb, 255), (converted.R, converted.G, converted.B, converted.A));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // The two products round differently in floating point, so elements are compared
                // to four decimals.
                Assert.Equal(expected[row, column], actual[row, column], 4);
            }
        }
    }
}
