using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> metres centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // Two directions across the face, chosen so the four corners go round its edge.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 centre = n * h;
            Vector3 du = u * h, dv = v * h;
            int i0 = b.AddVertex(centre - du - dv, n, new Vector2(0f, 1f), c);
            int i1 = b.AddVertex(centre + du - dv, n, new Vector2(1f, 1f), c);
            int i2 = b.AddVertex(centre + du + dv, n, new Vector2(1f, 0f), c);
            int i3 = b.AddVertex(centre - du + dv, n, new Vector2(0f, 0f), c);
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.ToMesh(name);
    }

    /// <summary>A UV sphere of <paramref name="radius"/> metres centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null, string name = "Sphere")
    {
        rings = Math.Max(2, rings);
        var polar = new float[rings + 1];
        for (int ring = 0; ring <= rings; ring++)
        {
            polar[ring] = MathF.PI * ring / rings;
        }

        return SphereOfRings(radius, polar, segments, color, name);
    }

    /// <summary>
    /// A sphere whose rings of vertices lie at the given angles from its top pole (radians, rising from 0 to π),
    /// so the rings can crowd where a surface or its shading changes fastest.
    /// </summary>
    public static Mesh SphereOfRings(float radius, ReadOnlySpan<float> polarAngles, int segments = 24, Color? color = null, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        float last = polarAngles[^1] - polarAngles[0];
        foreach (float polar in polarAngles)
        {
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (polar - polarAngles[0]) / last), c);
            }
        }

        b.AddGrid(0, segments + 1, polarAngles.Length);
        return b.ToMesh(name);
    }

    /// <summary>A closed cylinder standing on the y axis, <paramref name="height"/> metres tall, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        b.AddTube(radius, radius, -height / 2f, height / 2f, Math.Max(3, segments), c);
        b.AddCap(radius, height / 2f, Vector3.UnitY, Math.Max(3, segments), c);
        b.AddCap(radius, -height / 2f, -Vector3.UnitY, Math.Max(3, segments), c);
        return b.ToMesh(name);
    }

    /// <summary>A cone on the y axis with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, Color? color = null, string name = "Cone")
    {
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        b.AddTube(radius, 0f, -height / 2f, height / 2f, Math.Max(3, segments), c);
        b.AddCap(radius, -height / 2f, -Vector3.UnitY, Math.Max(3, segments), c);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A capsule on the y axis, <paramref name="height"/> metres from tip to tip (at least two radii), centred on
    /// the origin.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8, Color? color = null, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        float halfStraight = MathF.Max(0f, height / 2f - radius);
        int rows = 0;
        for (int hemisphere = 0; hemisphere < 2; hemisphere++)
        {
            for (int ring = 0; ring <= capRings; ring++)
            {
                // Upper cap from the pole down to the equator, then the lower cap from its equator to the pole.
                float polar = (hemisphere == 0 ? ring : capRings + ring) * (MathF.PI / 2f) / capRings;
                float offset = hemisphere == 0 ? halfStraight : -halfStraight;
                for (int s = 0; s <= segments; s++)
                {
                    float azimuth = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                    Vector3 p = n * radius + new Vector3(0f, offset, 0f);
                    b.AddVertex(p, n, new Vector2((float)s / segments, 0.5f - p.Y / MathF.Max(height, 1e-6f)), c);
                }

                rows++;
            }
        }

        b.AddGrid(0, segments + 1, rows);
        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle in the x-z plane facing up, centred on the origin, split into cells.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null, string name = "Plane")
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        Color c = color ?? Color.White;
        for (int z = 0; z <= subdivisions; z++)
        {
            for (int x = 0; x <= subdivisions; x++)
            {
                float u = (float)x / subdivisions, v = (float)z / subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v), c);
            }
        }

        b.AddGrid(0, subdivisions + 1, subdivisions + 1);
        return b.ToMesh(name);
    }

    /// <summary>Quads between neighbouring vertices of a grid of <paramref name="columns"/> × <paramref name="rows"/> vertices.</summary>
    private void AddGrid(int first, int columns, int rows)
    {
        for (int r = 0; r < rows - 1; r++)
        {
            for (int col = 0; col < columns - 1; col++)
            {
                int a = first + r * columns + col;
                int bb = a + 1, cc = a + columns + 1, d = a + columns;
                if (Vector3.Cross(vertices[bb] - vertices[a], vertices[cc] - vertices[a]).LengthSquared() > 1e-14f)
                {
                    AddTriangle(a, bb, cc);
                }

                if (Vector3.Cross(vertices[cc] - vertices[a], vertices[d] - vertices[a]).LengthSquared() > 1e-14f)
                {
                    AddTriangle(a, cc, d);
                }
            }
        }
    }

    /// <summary>The side of a cylinder or cone between two heights.</summary>
    private void AddTube(float bottomRadius, float topRadius, float bottom, float top, int segments, Color c)
    {
        // The side's normal leans up by the slope of the side (zero for a cylinder).
        float slope = (bottomRadius - topRadius) / (top - bottom);
        int first = vertices.Count;
        for (int row = 0; row < 2; row++)
        {
            float radius = row == 0 ? bottomRadius : topRadius;
            float y = row == 0 ? bottom : top;
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                Vector3 n = Vector3.Normalize(radial + new Vector3(0f, slope, 0f));
                AddVertex(radial * radius + new Vector3(0f, y, 0f), n, new Vector2((float)s / segments, 1f - row), c);
            }
        }

        for (int s = 0; s < segments; s++)
        {
            int a = first + s, bb = a + 1, cc = a + segments + 2, d = a + segments + 1;
            AddTriangle(a, bb, cc);
            if (topRadius > 0f)
            {
                AddTriangle(a, cc, d);
            }
        }
    }

    /// <summary>A flat disc closing a cylinder or cone.</summary>
    private void AddCap(float radius, float y, Vector3 normal, int segments, Color c)
    {
        int centre = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f), c);
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(0.5f + MathF.Cos(a) / 2f, 0.5f - MathF.Sin(a) / 2f), c);
        }

        for (int s = 0; s < segments; s++)
        {
            AddTriangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }
}
