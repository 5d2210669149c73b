/*
 * Compares two rectangles edge value by edge value for layout tests, where float arithmetic rarely
 * lands exactly; a difference equal to the tolerance already fails, since the comparison is
 * strict.
 */
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

public static class UiAssert
{
    public static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            Close(expected.X, actual.X, tolerance) && Close(expected.Y, actual.Y, tolerance)
            && Close(expected.Width, actual.Width, tolerance) && Close(expected.Height, actual.Height, tolerance),
            $"expected {expected}, got {actual}");
    }

    private static bool Close(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;
}
