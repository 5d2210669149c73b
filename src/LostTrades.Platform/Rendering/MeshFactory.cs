using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Procedural, flat-shaded primitives centred on the origin (the plane lies in XZ facing +Y).
/// Round shapes are faceted on purpose: the game's look is low-poly.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of 24 vertices (four per face) and 12 triangles.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // Each face: normal n and in-plane axes u, v with u × v = n, so the corners run counter-clockwise from outside.
        AddBoxFace(builder, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        AddBoxFace(builder, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        AddBoxFace(builder, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        AddBoxFace(builder, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        AddBoxFace(builder, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        AddBoxFace(builder, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
        return builder.Build("Box");
    }

    public static Mesh Box(float width = 1f, float height = 1f, float depth = 1f) => Box(new Vector3(width, height, depth));

    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        rings = Math.Max(rings, 2);
        var profile = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            profile.Add(new Vector2(MathF.Sin(theta) * radius, MathF.Cos(theta) * radius));
        }

        return Lathe("Sphere", profile, segments);
    }

    /// <summary>A capsule along Y; <paramref name="height"/> includes both caps, as for a capsule collider.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 3)
    {
        capRings = Math.Max(capRings, 1);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(MathF.Sin(theta) * radius, half + (MathF.Cos(theta) * radius)));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var theta = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / capRings);
            profile.Add(new Vector2(MathF.Sin(theta) * radius, -half + (MathF.Cos(theta) * radius)));
        }

        return Lathe("Capsule", profile, segments);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        var h = height * 0.5f;
        return Lathe("Cylinder", [new(0f, h), new(radius, h), new(radius, -h), new(0f, -h)], segments);
    }

    /// <summary>A cone with its tip up; base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        var h = height * 0.5f;
        return Lathe("Cone", [new(0f, h), new(radius, -h), new(0f, -h)], segments);
    }

    /// <summary>A flat rectangle in XZ facing +Y; subdivisions help point lights and fog on large floors.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisionsX = 1, int subdivisionsZ = 1)
    {
        var nx = Math.Max(subdivisionsX, 1);
        var nz = Math.Max(subdivisionsZ, 1);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        var uvs = new Vector2[vertices.Length];
        for (var z = 0; z <= nz; z++)
        {
            for (var x = 0; x <= nx; x++)
            {
                var u = (float)x / nx;
                var v = (float)z / nz;
                vertices[(z * (nx + 1)) + x] = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
                uvs[(z * (nx + 1)) + x] = new Vector2(u, v);
            }
        }

        var indices = new List<int>(nx * nz * 6);
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var a = (z * (nx + 1)) + x;
                var b = a + nx + 1;
                indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        }

        return new Mesh("Plane")
        {
            Vertices = vertices,
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray(),
            Uvs = uvs,
            Indices = [.. indices],
        };
    }

    /// <summary>A ring lying in XZ around the Y axis.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 16, int minorSegments = 8)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < majorSegments; i++)
        {
            var u0 = MathF.Tau * i / majorSegments;
            var u1 = MathF.Tau * (i + 1) / majorSegments;
            var inside = new Vector3(MathF.Cos((u0 + u1) * 0.5f), 0f, MathF.Sin((u0 + u1) * 0.5f)) * majorRadius;
            for (var j = 0; j < minorSegments; j++)
            {
                var v0 = MathF.Tau * j / minorSegments;
                var v1 = MathF.Tau * (j + 1) / minorSegments;
                builder.AddQuadFacingAway(
                    TorusPoint(majorRadius, minorRadius, u0, v0),
                    TorusPoint(majorRadius, minorRadius, u1, v0),
                    TorusPoint(majorRadius, minorRadius, u1, v1),
                    TorusPoint(majorRadius, minorRadius, u0, v1),
                    inside);
            }
        }

        return builder.Build("Torus");
    }

    /// <summary>
    /// A flat-shaded mesh from triangle corners (three per triangle, counter-clockwise from the front),
    /// or from shared corners and an index list. Colours, if given, follow the corners.
    /// </summary>
    public static Mesh FromTriangles(Vector3[] corners, int[]? indices = null, Color[]? colors = null, string name = "Custom")
    {
        indices ??= Enumerable.Range(0, corners.Length - (corners.Length % 3)).ToArray();
        var builder = new MeshBuilder(colors is not null);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            if (colors is null)
            {
                builder.AddTriangle(corners[a], corners[b], corners[c]);
            }
            else
            {
                builder.AddTriangle(corners[a], corners[b], corners[c], colors[a], colors[b], colors[c]);
            }
        }

        return builder.Build(name);
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 n, Vector3 u, Vector3 v)
        => builder.AddQuad(n - u - v, n + u - v, n + u + v, n - u + v);

    /// <summary>Turns a profile (radius, height), listed from top to bottom, around the Y axis.</summary>
    private static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments)
    {
        segments = Math.Max(segments, 3);
        var builder = new MeshBuilder();
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                AddLatheFace(builder, profile[k], profile[k + 1], MathF.Tau * j / segments, MathF.Tau * (j + 1) / segments);
            }
        }

        return builder.Build(name);
    }

    private static void AddLatheFace(MeshBuilder builder, Vector2 upper, Vector2 lower, float phi0, float phi1)
    {
        // Going down the profile and round in +phi, the order a, d, c, b runs counter-clockwise seen from outside.
        var a = LathePoint(upper, phi0);
        var d = LathePoint(upper, phi1);
        var c = LathePoint(lower, phi1);
        var b = LathePoint(lower, phi0);
        const float apex = 1e-6f;
        if ((upper.X <= apex && lower.X <= apex) || Vector2.DistanceSquared(upper, lower) < 1e-12f)
        {
            return;
        }

        if (upper.X <= apex)
        {
            builder.AddTriangle(a, c, b);
        }
        else if (lower.X <= apex)
        {
            builder.AddTriangle(a, d, c);
        }
        else
        {
            builder.AddQuad(a, d, c, b);
        }
    }

    private static Vector3 LathePoint(Vector2 profilePoint, float phi)
        => new(profilePoint.X * MathF.Cos(phi), profilePoint.Y, profilePoint.X * MathF.Sin(phi));

    private static Vector3 TorusPoint(float major, float minor, float u, float v)
    {
        var ring = major + (minor * MathF.Cos(v));
        return new Vector3(ring * MathF.Cos(u), minor * MathF.Sin(v), ring * MathF.Sin(u));
    }
}
