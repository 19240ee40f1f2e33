/*
 * Checks the geometry of the built-in shapes for each value of PrimitiveMesh. The first test goes
 * through the triangles for winding, area and normals, which decide what is culled and how it is
 * lit. The second measures the vertices against the half extents that MeshRenderer gives for the
 * same shape. Position and Normal read single vectors out of the mesh's flat arrays for both.
 */
using GooseVillage.Desktop.Rendering;
using SVector3 = System.Numerics.Vector3;

namespace GooseVillage.Tests.Rendering;

public class PrimitiveShapeTests
{
    /// <summary>
    /// Taken from the enum, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Shapes() => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardSoNoneIsCulledAndLightingIsRight(PrimitiveMesh shape)
    {
        MeshData mesh = PrimitiveShapes.Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        // Indices are checked before use, so a bad one fails here and not as an array error in the
        // loop below.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (int v = 0; v < mesh.VertexCount; v++) Assert.Equal(1f, Normal(mesh, v).Length(), 3);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            SVector3 pa = Position(mesh, a), pb = Position(mesh, b), pc = Position(mesh, c);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area, so near zero means a collapsed triangle.
            SVector3 face = SVector3.Cross(pb - pa, pc - pa);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {t} has no area");
            // Counter-clockwise seen from outside (GL is right-handed): the face turns the way its normals point.
            SVector3 normals = Normal(mesh, a) + Normal(mesh, b) + Normal(mesh, c);
            Assert.True(SVector3.Dot(face, normals) > 0f, $"{shape}: triangle {t} winds the wrong way");
            // And the normals point away from the middle of the shape (the plane has no inside).
            SVector3 centre = (pa + pb + pc) / 3f;
            // The shapes are centred on the origin, so a triangle's centre also serves as the
            // direction outward. On a cube's top, at y = 0.5 with normals up, the product is
            // positive. The plane passes through the origin, which would give 0.
            if (shape != PrimitiveMesh.Plane) Assert.True(SVector3.Dot(centre, normals) > 0f, $"{shape}: triangle {t} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesFillTheBoxTheCullingAndShadowsAssume(PrimitiveMesh shape)
    {
        MeshData mesh = PrimitiveShapes.Build(shape);
        Vector3 half = MeshRenderer.HalfExtents(shape);
        // Seeded the wrong way round so that the first vertex replaces both.
        SVector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            min = SVector3.Min(min, Position(mesh, v));
            max = SVector3.Max(max, Position(mesh, v));
        }
        // Round shapes reach their box only at the vertices they have, so allow a segment's worth.
        Assert.Equal(new SVector3(-half.X, -half.Y, -half.Z), min, new Within(0.02f));
        // Each axis is symmetric about 0, so the mirrored z of GL space makes no difference to the
        // box.
        Assert.Equal(new SVector3(half.X, half.Y, half.Z), max, new Within(0.02f));
    }

    /// <summary>
    /// Three floats per vertex: vertex 2 is at 6, 7 and 8.
    /// </summary>
    static SVector3 Position(MeshData mesh, int v) => new(mesh.Positions[v * 3], mesh.Positions[v * 3 + 1], mesh.Positions[v * 3 + 2]);
    static SVector3 Normal(MeshData mesh, int v) => new(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]);

    /// <summary>
    /// Compares axis by axis, so each side of the box gets the full tolerance by itself. The hash
    /// is constant because values counted as equal may differ slightly.
    /// </summary>
    sealed class Within(float tolerance) : IEqualityComparer<SVector3>
    {
        public bool Equals(SVector3 a, SVector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
        public int GetHashCode(SVector3 v) => 0;
    }
}
