/*
 * Checks that the matrices GlSpace builds put things on screen where the engine itself says they
 * are. Project and Screen repeat in plain arithmetic what the GPU does to a vertex, so no window
 * is needed. The tests then compare sides of the screen, the model matrix against
 * Transform.TransformPoint, and the whole projection against the camera's WorldToViewportPoint.
 * World points pass through GlSpace.Point before they meet a matrix, because the matrices work in
 * GL space.
 */
using GooseVillage.Desktop.Rendering;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace GooseVillage.Tests.Rendering;

/// <summary>The engine's left-handed space reaching OpenGL through the matrices raylib is given.</summary>
public class GlSpaceTests
{
    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1..1),
    /// computed the way the GPU does with raylib's column-vector layout.</summary>
    static (float X, float Y, float W) Project(Matrix4x4 m, System.Numerics.Vector3 p)
    {
        // Each line is one matrix row times (p, 1), with the translation in M14, M24 and M34. The
        // third row is left out, as no test here looks at the depth value.
        float x = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14;
        float y = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        // w is kept beside the divided values because its sign tells front from back, which the
        // division hides: a point behind the camera can still give x and y within -1..1.
        return (x / w, y / w, w);
    }

    /// <summary>a after b, in raylib's column-vector layout.</summary>
    static Matrix4x4 Multiply(Matrix4x4 a, Matrix4x4 b) => Matrix4x4.Multiply(a, b);

    static (float X, float Y, float W) Screen(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 worldPoint)
    {
        // With column vectors the right-hand matrix acts first, so the view comes second in the
        // call and the perspective is applied to its result.
        Matrix4x4 viewProjection = Multiply(GlSpace.Perspective(60f, 16f / 9f, 0.3f, 1000f), GlSpace.View(cameraPosition, cameraRotation));
        return Project(viewProjection, GlSpace.Point(worldPoint));
    }

    [Theory]
    // Camera at the origin looking down +z: +x is on the right, +y at the top.
    [InlineData(0f, 3f, 0f, 10f, 1, 0)]
    [InlineData(0f, -3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 3f, 10f, 0, 1)]
    // Turned to look down +x: the engine's -z is now on its right.
    [InlineData(90f, 10f, 0f, -3f, 1, 0)]
    [InlineData(90f, 10f, 0f, 3f, -1, 0)]
    public void PointsLandOnTheSideOfTheScreenTheCameraSeesThemOn(float yaw, float x, float y, float z, int expectRight, int expectUp)
    {
        var (sx, sy, w) = Screen(Vector3.Zero, Quaternion.Euler(0f, yaw, 0f), new Vector3(x, y, z));
        Assert.True(w > 0f, "the point must be in front of the camera");
        // Rotating by 90 degrees in floats leaves a tiny remainder where zero is meant, and Sign
        // would turn that into 1 or -1, so anything under 1e-4 counts as centred.
        Assert.Equal(expectRight, MathF.Abs(sx) < 1e-4f ? 0 : MathF.Sign(sx));
        Assert.Equal(expectUp, MathF.Abs(sy) < 1e-4f ? 0 : MathF.Sign(sy));
        // The point must also lie within the width of the screen, not just on the correct side.
        Assert.InRange(MathF.Abs(sx), 0f, 1f);
    }

    [Fact]
    public void APointBehindTheCameraIsBehindIt()
    {
        // The camera stands at z = 5 looking along +z, so the origin is 5 behind it. x and y mean
        // nothing there and are dropped.
        var (_, _, w) = Screen(new Vector3(0f, 0f, 5f), Quaternion.Identity, Vector3.Zero);
        Assert.True(w < 0f);
    }

    [Fact]
    public void ModelMatrixTurnsMovesAndScalesAShapeAsTheTransformDoes()
    {
        using var game = HeadlessGame.Start();
        var parent = new SceneObject("Cart");
        parent.Transform.Position = new Vector3(2f, 0f, 5f);
        // The quarter turn carries the child's local +z onto world +x, so its offset (0, 1, 1)
        // puts it at (3, 1, 5).
        parent.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        var child = new SceneObject("Wheel");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        child.Transform.LocalRotation = Quaternion.Euler(30f, 0f, 10f);
        // Unequal scales on a tilted child show up a wrong order of scale and rotation, which a
        // uniform scale would hide.
        child.Transform.LocalScale = new Vector3(2f, 0.5f, 3f);

        Transform t = child.Transform;
        Matrix4x4 model = GlSpace.Model(t.Position, t.Rotation, t.LossyScale);
        // The origin tests the translation alone, the next three test one axis each, and the last
        // mixes them all.
        Vector3[] locals = [Vector3.Zero, new(0.5f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 0f, 0.5f), new(0.3f, -0.2f, 0.4f)];
        foreach (Vector3 local in locals)
        {
            // A vertex in the mesh is in GL space; the engine's own transform of it must agree.
            Vector3 expected = t.TransformPoint(local);
            System.Numerics.Vector3 v = GlSpace.Point(local);
            // A model matrix only scales, turns and moves, so there is no w to divide by.
            float x = model.M11 * v.X + model.M12 * v.Y + model.M13 * v.Z + model.M14;
            float y = model.M21 * v.X + model.M22 * v.Y + model.M23 * v.Z + model.M24;
            float z = model.M31 * v.X + model.M32 * v.Y + model.M33 * v.Z + model.M34;
            Assert.Equal(GlSpace.Point(expected), new System.Numerics.Vector3(x, y, z), new Close());
        }
    }

    [Fact]
    public void EngineViewportPointsMatchWhatTheGpuDraws()
    {
        using var game = HeadlessGame.Start();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 3f, -5f);
        camera.Transform.Rotation = Quaternion.Euler(20f, 35f, 0f);
        // Field of view and aspect are read from the camera, so both sides of the comparison use
        // the same lens.
        Matrix4x4 viewProjection = Multiply(GlSpace.Perspective(camera.fieldOfView, camera.aspect, 0.3f, 1000f),
            GlSpace.View(camera.Transform.Position, camera.Transform.Rotation));
        Vector3[] points = [new(0f, 0f, 0f), new(4f, 1f, 6f), new(-2f, 0.5f, 3f), new(3f, -1f, 10f)];
        foreach (Vector3 point in points)
        {
            Vector3 viewport = camera.WorldToViewportPoint(point);
            var (x, y, w) = Project(viewProjection, GlSpace.Point(point));
            // Device coordinates run from -1 to 1 and viewport ones from 0 to 1, so the centre, 0,
            // becomes 0.5. Both have y pointing up, so nothing is flipped. The viewport's Z is
            // compared with w, the distance ahead of the camera.
            Assert.Equal(viewport.X, x * 0.5f + 0.5f, 3);
            Assert.Equal(viewport.Y, y * 0.5f + 0.5f, 3);
            Assert.Equal(viewport.Z, w, 3);
        }
    }

    /// <summary>
    /// Equality within a small distance, for results that reach the same point by different float
    /// arithmetic. The constant hash keeps its contract, since two points counted as equal must
    /// also hash alike.
    /// </summary>
    sealed class Close : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
