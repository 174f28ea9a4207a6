/*
 * Checks which boxes and points the view frustum keeps, and how bounds are carried through a
 * transform. CameraAtOrigin makes a camera looking along +Z with planes at 0.5 and 100 and builds
 * a frustum from its view-projection matrix. A frustum reflects the matrix it was built from, so a
 * test that turns the camera builds a new one.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

public class FrustumTests
{
    static Frustum CameraAtOrigin(out Camera cam)
    {
        var world = new World();
        world.Device.ScreenWidth = 1280;
        world.Device.ScreenHeight = 800;
        cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Near = 0.5f;
        cam.Far = 100f;
        return new Frustum(cam.ViewProjectionMatrix);
    }

    /// <summary>
    /// Values are the box centre, its half size and the expected answer. At 100.4 with half size
    /// 0.5 the box begins at 99.9, inside the far plane; at 0.2 with 0.4 it ends at 0.6, past the
    /// near plane. The box at -40 reaches to x = -5, while the view at depth 10 extends to 10 *
    /// tan(30°) * 1.6 = 9.24.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, 150f, 0.5f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]  // straddles the far plane
    [InlineData(40f, 0f, 10f, 0.5f, false)]   // far off to the right
    [InlineData(-40f, 0f, 10f, 35f, true)]    // big enough to reach into view
    [InlineData(0f, 0f, 0.2f, 0.4f, true)]    // straddles the near plane
    public void Boxes_are_kept_exactly_when_they_reach_into_the_view(float x, float y, float z, float half, bool visible)
    {
        var f = CameraAtOrigin(out _);
        Assert.Equal(visible, f.Intersects(new Vector3(x, y, z), new Vector3(half)));
    }

    [Fact]
    public void Transformed_bounds_enclose_every_moved_corner()
    {
        var local = new MeshBounds(new Vector3(-1, -2, -0.5f), new Vector3(3, 1, 0.5f));
        // Row vectors make this scale first, then rotate, then move.
        var m = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(30, 45, 10)) * Matrix4x4.CreateTranslation(5, -2, 7);
        Frustum.TransformBounds(local, m, out var c, out var e);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the minimum or maximum on each axis: i = 5 (binary 101)
            // gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var w = Vector3.Transform(corner, m);
            var d = Vector3.Abs(w - c);
            Assert.True(d.X <= e.X + 1e-4f && d.Y <= e.Y + 1e-4f && d.Z <= e.Z + 1e-4f, $"corner {w} outside {c} ± {e}");
        }
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        var f = CameraAtOrigin(out var cam);
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X
        f = new Frustum(cam.ViewProjectionMatrix);
        Assert.True(f.Contains(new Vector3(20, 0, 0)));
        Assert.False(f.Contains(new Vector3(0, 0, 20)));
    }
}
