/*
 * Checks the camera's mapping between world, viewport and screen, its projection matrix, its shake
 * offset, the lookup of the main camera and the refusal of bad settings. The mapping tests build a
 * camera with MakeCamera, then either go from screen to world and back or compare with pixel
 * positions worked out by hand. The default view is 60 degrees high on a 1280 x 800 screen, so the
 * centre is (640, 400) and the aspect ratio 1.6. Setter tests rely on a refused value leaving the
 * previous one in place.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

public class CameraTests
{
    /// <summary>
    /// The screen size is written to the world's device, not to the camera, and the pixel values
    /// expected by the tests depend on it.
    /// </summary>
    static Camera MakeCamera(World world, Vector3 position, Vector3 euler, float fov = 60f, int width = 1280, int height = 800)
    {
        world.Device.ScreenWidth = width;
        world.Device.ScreenHeight = height;
        var o = world.CreateObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Position, Euler angles in degrees, field of view, width and height. The rows cover no
    /// rotation, roll, a portrait screen and a pitch of 89 degrees, just short of straight down.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, 1280, 800 },
        { new Vector3(3, 5, -7), new Vector3(20, 35, 0), 40f, 1280, 800 },
        { new Vector3(-10, 2, 4), new Vector3(-15, 200, 30), 15f, 800, 1280 },
        { new Vector3(0, 50, 0), new Vector3(89, 0, -45), 90f, 640, 480 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_and_rays_round_trip(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        var world = new World();
        var cam = MakeCamera(world, position, euler, fov, width, height);
        // Two opposite corners, the centre and one point off both axes, so a swapped or flipped
        // axis cannot go unnoticed.
        var screenPoints = new[] { new Vector2(0, 0), new Vector2(width * 0.5f, height * 0.5f), new Vector2(width, height), new Vector2(width * 0.2f, height * 0.9f) };
        foreach (var px in screenPoints)
        {
            var ray = cam.ScreenPointToRay(px);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            foreach (float distance in new[] { 1f, 25f, 400f })
            {
                // WorldToScreenPoint returns pixels in X and Y and the depth in Z, which is why
                // its result can be fed straight back into ScreenToWorldPoint below.
                var world3 = ray.GetPoint(distance);
                var back = cam.WorldToScreenPoint(world3);
                Assert.Equal(px.X, back.X, 1);
                Assert.Equal(px.Y, back.Y, 1);
                Assert.True(back.Z > 0f);

                // Screen point with depth back to the same world point.
                var again = cam.ScreenToWorldPoint(back);
                // The allowed error grows with distance, since float rounding does too: 0.001 at
                // distance 1, but 0.4 at distance 400.
                Assert.True(Vector3.Distance(world3, again) < 1e-3f * MathF.Max(1f, distance), $"{world3} vs {again}");
            }
            // The ray starts on the near plane.
            var originDepth = Vector3.Dot(ray.Origin - cam.ViewPosition, cam.ViewForward);
            // Depth is measured along the view axis, not along the ray, so corner rays must give
            // the same near distance as the centre ray.
            Assert.Equal(cam.Near, originDepth, 4);
        }
    }

    [Fact]
    public void Screen_axes_follow_the_left_handed_top_left_conventions()
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(400f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);

        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 640f, "+X is to the right");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y < 400f, "+Y is up, so higher on the screen means a smaller y");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -10)).Z < 0f, "behind the camera has negative depth");

        // The top edge of the view is half the vertical field of view above the axis.
        float tan = MathF.Tan(30f * Mathx.Deg2Rad);
        // At depth 10 the half height of the view is 10 * tan(30°) = 5.77, which must land on
        // pixel row 0. The next line widens it by the aspect ratio 1280 / 800 = 1.6 to 9.24, the
        // right edge.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 10 * tan, 10)).Y, 2);
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(10 * tan * 1.6f, 0, 10)).X, 2);

        // Turning right (positive Y angle) brings +X into the centre.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(640f, cam.WorldToScreenPoint(new Vector3(10, 0, 0)).X, 2);
        // Pitching down (positive X angle) brings a point below into the centre.
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        // The camera now looks along -Y, so a point 10 below lies on its axis. The 0.0001 in Z
        // shifts it by less than a hundredth of a pixel.
        Assert.Equal(400f, cam.WorldToScreenPoint(new Vector3(0, -10, 0.0001f)).Y, 1);
    }

    [Fact]
    public void Viewport_centre_ray_is_the_view_axis_and_matches_the_screen_ray()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(1, 2, 3), new Vector3(10, 20, 5));
        var r = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(cam.Transform.Forward, r.Direction) < 1e-5f);
        var s = cam.ScreenPointToRay(new Vector2(640, 400));
        Assert.True(Vector3.Distance(s.Direction, r.Direction) < 1e-5f);
        Assert.True(Vector3.Distance(s.Origin, r.Origin) < 1e-5f);
        // Any point on the centre ray must map back to (0.5, 0.5), whatever its distance; 5 is
        // just a sample.
        var vp = cam.WorldToViewportPoint(r.GetPoint(5f));
        Assert.Equal(0.5f, vp.X, 4);
        Assert.Equal(0.5f, vp.Y, 4);
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_screen_mapping_and_clip_depth_range()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(2, 1, -3), new Vector3(5, -30, 12));
        cam.Near = 0.5f;
        cam.Far = 200f;
        // Read after Near and Far are set, because the matrix depends on both planes.
        var vp = cam.ViewProjectionMatrix;
        var p = cam.ScreenPointToRay(new Vector2(300, 500)).GetPoint(40f);
        // System.Numerics treats vectors as rows, so the point goes through the view first and the
        // projection second. Dividing by W then gives normalised coordinates.
        var clip = Vector4.Transform(new Vector4(p, 1f), vp);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = cam.WorldToScreenPoint(p);
        // Normalised X runs from -1 to 1 and maps to 0..1280. Y is subtracted because it points up
        // there but down on the screen: 1 becomes row 0 and -1 becomes row 800.
        Assert.Equal(screen.X, (ndc.X * 0.5f + 0.5f) * 1280f, 1);
        Assert.Equal(screen.Y, (0.5f - ndc.Y * 0.5f) * 800f, 1);

        var near = Vector4.Transform(new Vector4(cam.ViewPosition + cam.ViewForward * 0.5f, 1f), vp);
        var far = Vector4.Transform(new Vector4(cam.ViewPosition + cam.ViewForward * 200f, 1f), vp);
        // The near plane has to land on -1 and the far plane on 1. The perspective matrices of
        // System.Numerics give 0..1 instead, so they cannot simply be swapped in.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Shake_offset_moves_the_view_but_not_the_transform()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 1, 0), Vector3.Zero);
        var target = new Vector3(0, 1, 10);
        Assert.Equal(400f, cam.WorldToScreenPoint(target).Y, 2);
        cam.ShakePosition = new Vector3(0, 0.5f, 0);
        // The view rises 0.5 while the target is 10 away, so it drops by 0.5 / 5.77 * 400, about
        // 35 pixels.
        Assert.True(cam.WorldToScreenPoint(target).Y > 400f, "a camera raised by the shake sees the target lower");
        Assert.Equal(new Vector3(0, 1, 0), cam.Transform.Position);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_object_tagged_MainCamera()
    {
        var world = new World();
        Assert.Null(Camera.Main(world));
        var untagged = world.CreateObject("other").AddComponent<Camera>();
        Assert.Null(Camera.Main(world));

        var first = world.CreateObject("main");
        first.Tag = Camera.MainCameraTag;
        var a = first.AddComponent<Camera>();
        var second = world.CreateObject("main 2");
        second.Tag = Camera.MainCameraTag;
        var b = second.AddComponent<Camera>();
        Assert.Same(a, Camera.Main(world));

        // Nothing is registered again between these steps: the answer has to follow the current
        // enabled and active states, so disabling the component or deactivating its object both
        // pass the role on.
        a.Enabled = false;
        Assert.Same(b, Camera.Main(world));
        second.SetActive(false);
        Assert.Null(Camera.Main(world));
        a.Enabled = true;
        Assert.Same(a, Camera.Main(world));
        Assert.NotSame(untagged, Camera.Main(world));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Bad_field_of_view_is_refused_with_a_warning(float fov)
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero, 45f);
        // The log is static, so it is emptied first to make sure the warning found below comes
        // from this assignment.
        Log.Clear();
        cam.FieldOfView = fov;
        Assert.Equal(45f, cam.FieldOfView);
        Assert.True(Log.Contains("field of view"));
    }

    [Fact]
    public void Clip_planes_must_stay_ordered()
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // 2000 lies beyond the default far plane of 1000, so the near plane keeps its default of
        // 0.3.
        cam.Near = 2000f; // beyond far
        Assert.Equal(0.3f, cam.Near);
        cam.Far = 0.1f;   // before near
        Assert.Equal(1000f, cam.Far);
        // Both changes are accepted, since each keeps near below far at the moment it is made: 0.3
        // < 50, then 1 < 50.
        cam.Far = 50f;
        cam.Near = 1f;
        Assert.Equal((1f, 50f), (cam.Near, cam.Far));
    }
}
