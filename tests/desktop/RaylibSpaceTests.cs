/*
 * Holds the converted camera to the game camera's own results: the same world point goes through
 * CameraMath's matrices and through RaylibSpace's, and both must land on the same clip
 * coordinates. RaylibClip is the converted path, and the winding test reuses it to put a box's
 * triangles on screen. Apply hides the layout difference by transposing a column-vector matrix
 * before System.Numerics, which multiplies row vectors, uses it. Poses supplies the eye positions
 * and Euler angles for both theories.
 */
using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>The left-to-right-handed conversion, checked against the game camera's own maths (no window).</summary>
public class RaylibSpaceTests
{
    /// <summary>A raylib-layout (column vector) matrix applied to a point.</summary>
    static Vector4 Apply(Matrix4x4 raylibMatrix, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(raylibMatrix));

    /// <summary>
    /// Takes game-space input throughout. The point, view and projection are converted separately,
    /// so a mirror missing from one of them shows up in the result.
    /// </summary>
    static Vector4 RaylibClip(Vector3 gamePoint, Vector3 eye, Quaternion rot, float fov, float aspect, float near, float far)
    {
        var r = new Vector4(RaylibSpace.Point(gamePoint), 1f);
        var view = RaylibSpace.View(eye, rot);
        var proj = RaylibSpace.Projection(fov, aspect, near, far);
        // Column-vector order: the view acts first and the projection second, the counterpart of
        // gameView * gameProj for row vectors.
        return Apply(proj, Apply(view, r));
    }

    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(4, 3, -8), new Vector3(25, 40, 0) },
        { new Vector3(-2, 10, 5), new Vector3(-30, 250, 35) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Raylib_clip_coordinates_equal_the_game_cameras(Vector3 eye, Vector3 euler)
    {
        var rot = Rotation.Euler(euler);
        var gameView = CameraMath.View(eye, rot);
        var gameProj = CameraMath.Perspective(50f, 1.6f, 0.3f, 500f);
        // The last point is built from the pose, 12 units along the view, so every pose tests a
        // point in front of its camera.
        var points = new[] { new Vector3(1, 2, 3), new Vector3(-40, 5, 80), eye + Vector3.Transform(new Vector3(0.5f, -0.2f, 12f), rot) };
        foreach (var p in points)
        {
            var expected = Vector4.Transform(new Vector4(p, 1f), gameView * gameProj);
            var got = RaylibClip(p, eye, rot, 50f, 1.6f, 0.3f, 500f);
            // The tolerance grows with the vector: a length of 80 allows an error of 0.08, while
            // lengths under 1 keep the floor of 0.001.
            Assert.True(Vector4.Distance(expected, got) < 1e-3f * MathF.Max(1f, expected.Length()), $"{p}: {expected} vs {got}");
        }
    }

    [Fact]
    public void Model_matrix_moves_mirrored_vertices_to_the_mirrored_world_point()
    {
        // Unequal scales and a turn about all three axes keep swapped axes or a wrong
        // multiplication order from cancelling out.
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(10, 70, -20)) * Matrix4x4.CreateTranslation(5, 6, 7);
        var raylibModel = RaylibSpace.Model(m);
        foreach (var local in new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0.3f, -2, 4) })
        {
            var world = Vector3.Transform(local, m);
            var got = Apply(raylibModel, new Vector4(RaylibSpace.Point(local), 1f));
            Assert.True(Vector3.Distance(RaylibSpace.Point(world), new Vector3(got.X, got.Y, got.Z)) < 1e-4f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Triangles_facing_the_camera_come_out_counter_clockwise(Vector3 eye, Vector3 euler)
    {
        // A box in front of the camera: after the conversion, exactly the triangles that face the
        // camera wind counter-clockwise on screen, which is what raylib keeps when culling back faces.
        var rot = Rotation.Euler(euler);
        var centre = eye + Vector3.Transform(new Vector3(0.7f, -0.4f, 9f), rot);
        var mesh = MeshKit.Box(new Vector3(2, 3, 1.5f), Color.White);
        var place = Matrix4x4.CreateFromQuaternion(Rotation.Euler(15, 30, 5)) * Matrix4x4.CreateTranslation(centre);
        int facing = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Corners are taken in converted order, because mirroring one axis reverses a
            // triangle's winding.
            var (a, b, c) = RaylibSpace.Triangle(mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            Vector3 W(int i) => Vector3.Transform(mesh.Positions[i], place);
            Vector2 S(int i)
            {
                var clip = RaylibClip(W(i), eye, rot, 60f, 1.6f, 0.3f, 500f);
                return new Vector2(clip.X / clip.W, clip.Y / clip.W);
            }
            var pa = S(a); var pb = S(b); var pc = S(c);
            // Twice the signed area, positive for counter-clockwise with Y up: (0,0), (1,0), (0,1)
            // gives 1 * 1 - 0 * 0 = 1.
            float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            int g = mesh.Indices[t];
            // The placement has no scale, so the plain matrix keeps the normal perpendicular to
            // its face.
            var normal = Vector3.TransformNormal(mesh.Normals[g], place);
            bool faces = Vector3.Dot(normal, eye - W(g)) > 0f;
            Assert.Equal(faces, area > 0f);
            if (faces) facing++;
        }
        // From outside, one to three sides of a box are visible, at two triangles a side. The
        // range also rejects a run where the equality held because nothing faced the camera.
        Assert.InRange(facing, 2, 6); // some faces see the camera, some do not
    }

    [Fact]
    public void Corners_uvs_and_directions_convert_consistently()
    {
        // Three distinct indices make any corner swap visible, and SourceCorner must name the same
        // swap that Triangle makes.
        var (a, b, c) = RaylibSpace.Triangle(10, 11, 12);
        int[] src = { 10, 11, 12 };
        Assert.Equal(a, src[RaylibSpace.SourceCorner(0)]);
        Assert.Equal(b, src[RaylibSpace.SourceCorner(1)]);
        Assert.Equal(c, src[RaylibSpace.SourceCorner(2)]);
        // U stays and V is flipped: 1 - 0.25 = 0.75.
        Assert.Equal(new Vector2(0.25f, 0.75f), RaylibSpace.Uv(new Vector2(0.25f, 0.25f)));
        Assert.Equal(new Vector3(1, 2, -3), RaylibSpace.Direction(new Vector3(1, 2, 3)));
    }
}
