using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// A camera's pose and perspective frozen for one screen size: projection to the screen, rays back into the world,
/// and the view-volume test used for culling. Works the way raylib's perspective camera draws (vertical field of view,
/// screen right = forward × up).
/// </summary>
internal readonly struct CameraView
{
    public CameraView(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Position = position;
        Forward = Vector3.Normalize(forward);
        Right = Vector3.Normalize(Vector3.Cross(Forward, up));
        Up = Vector3.Cross(Right, Forward);
        TanY = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        TanX = TanY * aspect;
        Near = near;
        Far = far;
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public float TanX { get; }

    public float TanY { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Offset from the camera in camera axes: X right, Y up, Z along the view (depth).</summary>
    public Vector3 ToView(Vector3 world)
    {
        var d = world - Position;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>Pixels with the origin top-left; Z is the depth along the view (negative behind the camera).</summary>
    public Vector3 ToScreen(Vector3 world, Vector2 screenSize)
    {
        var v = ToView(world);
        var depth = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z) : v.Z;
        var ndcX = v.X / (depth * TanX);
        var ndcY = v.Y / (depth * TanY);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, v.Z);
    }

    /// <summary>The ray from the near plane through a pixel (origin top-left).</summary>
    public Ray ToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var ndcX = (2f * screenPoint.X / screenSize.X) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / screenSize.Y);
        var direction = Forward + (Right * (ndcX * TanX)) + (Up * (ndcY * TanY));
        return new Ray(Position + (direction * Near), direction);
    }

    /// <summary>False only when the sphere lies wholly outside the view volume.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var v = ToView(center);
        if (v.Z + radius < Near || v.Z - radius > Far)
        {
            return false;
        }

        // Side planes pass through the eye; their unit normals are (±1, 0, −tanX)/√(1+tanX²) and the like.
        return (MathF.Abs(v.X) - (v.Z * TanX)) <= radius * MathF.Sqrt(1f + (TanX * TanX))
            && (MathF.Abs(v.Y) - (v.Z * TanY)) <= radius * MathF.Sqrt(1f + (TanY * TanY));
    }
}
