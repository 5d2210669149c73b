using System.Numerics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// A box in an object's local space placed in the world by its full matrix (rotation, scale, even skew), so floors and
/// obstacles can be turned or tilted. The bake asks it one question per grid column: where does a vertical line enter and leave it.
/// </summary>
internal readonly struct NavBox
{
    private readonly Matrix4x4 worldToLocal;
    private readonly Matrix4x4 normalToWorld;
    private readonly Vector3 localMin;
    private readonly Vector3 localMax;
    private readonly Vector3 localDown;

    private NavBox(Matrix4x4 localToWorld, Matrix4x4 worldToLocal, Vector3 localMin, Vector3 localMax)
    {
        this.worldToLocal = worldToLocal;
        normalToWorld = Matrix4x4.Transpose(worldToLocal);
        this.localMin = localMin;
        this.localMax = localMax;
        localDown = Vector3.TransformNormal(-Vector3.UnitY, worldToLocal);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(Corner(localMin, localMax, i), localToWorld);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }

        WorldMin = min;
        WorldMax = max;
    }

    public Vector3 WorldMin { get; }

    public Vector3 WorldMax { get; }

    /// <summary>
    /// A box of <paramref name="size"/> around <paramref name="center"/> in local space, grown sideways by
    /// <paramref name="inflate"/> world units (the agent radius for obstacles). False for a collapsed matrix.
    /// </summary>
    public static bool TryCreate(Matrix4x4 localToWorld, Vector3 center, Vector3 size, float inflate, out NavBox box)
    {
        box = default;
        if (!Matrix4x4.Invert(localToWorld, out var inverse))
        {
            return false;
        }

        var half = Vector3.Abs(size) * 0.5f;
        if (inflate > 0f)
        {
            half += new Vector3(
                SidewaysGrowth(localToWorld.M11, localToWorld.M12, localToWorld.M13, inflate),
                SidewaysGrowth(localToWorld.M21, localToWorld.M22, localToWorld.M23, inflate),
                SidewaysGrowth(localToWorld.M31, localToWorld.M32, localToWorld.M33, inflate));
        }

        box = new NavBox(localToWorld, inverse, center - half, center + half);
        return true;
    }

    /// <summary>
    /// Where the vertical line through (x, z) enters the box from above (<paramref name="top"/>, with the normal of the face it
    /// enters through) and where it leaves it (<paramref name="bottom"/>). False when the line misses the box.
    /// </summary>
    public bool VerticalSpan(float x, float z, out float top, out float bottom, out Vector3 topNormal)
    {
        top = bottom = 0f;
        topNormal = Vector3.UnitY;
        var startY = WorldMax.Y + 1f;
        var origin = Vector3.Transform(new Vector3(x, startY, z), worldToLocal);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        if (!Slab(origin.X, localDown.X, localMin.X, localMax.X, Vector3.UnitX, ref enter, ref exit, ref enterNormal)
            || !Slab(origin.Y, localDown.Y, localMin.Y, localMax.Y, Vector3.UnitY, ref enter, ref exit, ref enterNormal)
            || !Slab(origin.Z, localDown.Z, localMin.Z, localMax.Z, Vector3.UnitZ, ref enter, ref exit, ref enterNormal)
            || enter > exit)
        {
            return false;
        }

        top = startY - enter;
        bottom = startY - exit;
        var world = Vector3.TransformNormal(enterNormal, normalToWorld);
        topNormal = world.LengthSquared() > 1e-12f ? Vector3.Normalize(world) : Vector3.UnitY;
        return true;
    }

    /// <summary>The eight corners in world space, for telling whether a moved box covers other ground.</summary>
    public static Vector3 WorldCorner(Matrix4x4 localToWorld, Vector3 center, Vector3 size, int index)
    {
        var half = Vector3.Abs(size) * 0.5f;
        return Vector3.Transform(Corner(center - half, center + half, index), localToWorld);
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int index)
        => new((index & 1) == 0 ? min.X : max.X, (index & 2) == 0 ? min.Y : max.Y, (index & 4) == 0 ? min.Z : max.Z);

    /// <summary>Local growth of one axis so the box grows by <paramref name="inflate"/> in world units, and only as far as the axis lies flat.</summary>
    private static float SidewaysGrowth(float x, float y, float z, float inflate)
    {
        var length = MathF.Sqrt((x * x) + (y * y) + (z * z));
        if (length < 1e-9f)
        {
            return 0f;
        }

        var flat = MathF.Sqrt((x * x) + (z * z)) / length;
        return inflate * flat / length;
    }

    private static bool Slab(float origin, float direction, float min, float max, Vector3 axis, ref float enter, ref float exit, ref Vector3 enterNormal)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var near = (min - origin) / direction;
        var far = (max - origin) / direction;
        var normal = -axis;
        if (near > far)
        {
            (near, far) = (far, near);
            normal = axis;
        }

        if (near > enter)
        {
            enter = near;
            enterNormal = normal;
        }

        exit = MathF.Min(exit, far);
        return true;
    }
}
