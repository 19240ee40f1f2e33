using GooseVillage.Platform;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives with low segment counts (software rendering pays per pixel and per
/// triangle): cube 1 × 1 × 1, sphere and cylinder 1 across, capsule 1 across and 2 tall, cone 1 across
/// and 1 tall, all centred; the plane is 1 × 1 at y = 0 facing up. Round shapes are made by turning a
/// profile about the y axis.
/// </summary>
public static class PrimitiveShapes
{
    public const int Segments = 12;

    public static MeshData Build(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Sphere(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Capsule => Capsule(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Cone => Cone(),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh)),
    };

    static MeshData Plane()
    {
        var data = new MeshData();
        int a = data.AddVertex(-0.5f, 0f, -0.5f, 0, 1, 0, 0, 0);
        int b = data.AddVertex(-0.5f, 0f, 0.5f, 0, 1, 0, 0, 1);
        int c = data.AddVertex(0.5f, 0f, 0.5f, 0, 1, 0, 1, 1);
        int d = data.AddVertex(0.5f, 0f, -0.5f, 0, 1, 0, 1, 0);
        data.AddTriangle(a, b, c);
        data.AddTriangle(a, c, d);
        return data;
    }

    static MeshData Cube()
    {
        var data = new MeshData();
        // Each face: its normal and two in-face axes u, v with u × v = normal, so (0,0) (1,0) (1,1) winds outward.
        Face(data, 1, 0, 0, 0, 0, -1, 0, 1, 0);
        Face(data, -1, 0, 0, 0, 0, 1, 0, 1, 0);
        Face(data, 0, 1, 0, 1, 0, 0, 0, 0, -1);
        Face(data, 0, -1, 0, 1, 0, 0, 0, 0, 1);
        Face(data, 0, 0, 1, 1, 0, 0, 0, 1, 0);
        Face(data, 0, 0, -1, -1, 0, 0, 0, 1, 0);
        return data;
    }

    static void Face(MeshData data, float nx, float ny, float nz, float ux, float uy, float uz, float vx, float vy, float vz)
    {
        int first = data.VertexCount;
        for (int corner = 0; corner < 4; corner++)
        {
            float su = corner is 1 or 2 ? 0.5f : -0.5f;
            float sv = corner is 2 or 3 ? 0.5f : -0.5f;
            data.AddVertex(nx * 0.5f + ux * su + vx * sv, ny * 0.5f + uy * su + vy * sv, nz * 0.5f + uz * su + vz * sv,
                nx, ny, nz, su + 0.5f, sv + 0.5f);
        }
        data.AddTriangle(first, first + 1, first + 2);
        data.AddTriangle(first, first + 2, first + 3);
    }

    static MeshData Sphere()
    {
        const int rings = 8;
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float angle = MathF.PI * i / rings - MathF.PI / 2f;
            float r = MathF.Cos(angle), y = MathF.Sin(angle);
            profile.Add(new ProfilePoint(i == 0 || i == rings ? 0f : r * 0.5f, y * 0.5f, r, y));
        }
        var data = new MeshData();
        Lathe(data, profile);
        return data;
    }

    static MeshData Capsule()
    {
        const int capRings = 4;
        var profile = new List<ProfilePoint>();
        // Bottom half sphere about y = -0.5, then the straight side, then the top half sphere about y = 0.5.
        for (int i = 0; i <= capRings; i++)
        {
            float angle = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            float r = MathF.Cos(angle), y = MathF.Sin(angle);
            profile.Add(new ProfilePoint(i == 0 ? 0f : r * 0.5f, -0.5f + y * 0.5f, r, y));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float angle = MathF.PI / 2f * i / capRings;
            float r = MathF.Cos(angle), y = MathF.Sin(angle);
            profile.Add(new ProfilePoint(i == capRings ? 0f : r * 0.5f, 0.5f + y * 0.5f, r, y));
        }
        var data = new MeshData();
        Lathe(data, profile);
        return data;
    }

    static MeshData Cylinder()
    {
        var data = new MeshData();
        Lathe(data, [new ProfilePoint(0.5f, -0.5f, 1f, 0f), new ProfilePoint(0.5f, 0.5f, 1f, 0f)]);
        Cap(data, 0.5f, 0.5f, up: true);
        Cap(data, -0.5f, 0.5f, up: false);
        return data;
    }

    static MeshData Cone()
    {
        var data = new MeshData();
        // The side leans in by the slope of radius 0.5 over height 1.
        float length = MathF.Sqrt(1f + 0.25f);
        float nr = 1f / length, ny = 0.5f / length;
        Lathe(data, [new ProfilePoint(0.5f, -0.5f, nr, ny), new ProfilePoint(0f, 0.5f, nr, ny)]);
        Cap(data, -0.5f, 0.5f, up: false);
        return data;
    }

    readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    /// <summary>Turns a profile, listed bottom to top, about the y axis. The seam column is doubled so
    /// texture coordinates wrap; triangles that would collapse at a pole are left out.</summary>
    static void Lathe(MeshData data, IReadOnlyList<ProfilePoint> profile)
    {
        int first = data.VertexCount;
        int columns = Segments + 1;
        for (int i = 0; i < profile.Count; i++)
        {
            ProfilePoint p = profile[i];
            for (int j = 0; j <= Segments; j++)
            {
                float angle = MathF.PI * 2f * (j % Segments) / Segments;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                data.AddVertex(p.Radius * c, p.Y, p.Radius * s, p.NormalRadius * c, p.NormalY, p.NormalRadius * s,
                    (float)j / Segments, (float)i / (profile.Count - 1));
            }
        }
        for (int i = 0; i < profile.Count - 1; i++)
        {
            for (int j = 0; j < Segments; j++)
            {
                int a = first + i * columns + j, b = a + 1, d = a + columns, c = d + 1;
                if (profile[i + 1].Radius > 0f) data.AddTriangle(a, d, c);
                if (profile[i].Radius > 0f) data.AddTriangle(a, c, b);
            }
        }
    }

    static void Cap(MeshData data, float y, float radius, bool up)
    {
        float ny = up ? 1f : -1f;
        int center = data.AddVertex(0f, y, 0f, 0f, ny, 0f, 0.5f, 0.5f);
        int first = data.VertexCount;
        for (int j = 0; j < Segments; j++)
        {
            float angle = MathF.PI * 2f * j / Segments;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            data.AddVertex(radius * c, y, radius * s, 0f, ny, 0f, 0.5f + c * 0.5f, 0.5f + s * 0.5f);
        }
        for (int j = 0; j < Segments; j++)
        {
            int here = first + j, next = first + (j + 1) % Segments;
            if (up) data.AddTriangle(center, next, here);
            else data.AddTriangle(center, here, next);
        }
    }
}
