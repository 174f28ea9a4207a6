using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Puts the frame benchmark's boxes into the running scene (one shared box mesh, a material per
/// box) and, when the scene has no camera of its own, a camera and a sun laid out by
/// <see cref="BenchLayout"/>.
/// </summary>
internal static class BenchScene
{
    public static void Spawn(World world, int boxes)
    {
        if (boxes <= 0) return;
        var mesh = MeshKit.Box(new Vector3(BenchLayout.BoxSize), Platform.Color.White, "bench box");
        var root = world.CreateObject("bench boxes");
        for (int i = 0; i < boxes; i++)
        {
            var o = world.CreateObject("bench box", root.Transform);
            o.Transform.LocalPosition = BenchLayout.BoxPosition(i, boxes);
            o.Transform.LocalRotation = Rotation.Euler(0f, BenchLayout.BoxYaw(i), 0f);
            var c = BenchLayout.BoxColor(i);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = new Platform.Material(new Platform.Color(c.X, c.Y, c.Z)) { Name = "bench box" };
            });
        }

        if (world.Render.Cameras.Length == 0)
        {
            var cam = world.CreateObject("bench camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = BenchLayout.CameraPosition(boxes);
            cam.Transform.LookAt(BenchLayout.CameraTarget(boxes));
            cam.AddComponent<Camera>(c =>
            {
                c.FieldOfView = BenchLayout.FieldOfView;
                c.Far = BenchLayout.Far;
                c.Near = BenchLayout.Near;
            });
            var sun = world.CreateObject("bench sun");
            sun.Transform.Rotation = Rotation.LookRotation(BenchLayout.SunDirection);
            sun.AddComponent<Light>(l => { l.Color = new Platform.Color(1f, 0.96f, 0.88f); l.Intensity = 1f; });
        }
        Log.Info($"bench: {boxes} boxes spawned");
    }
}
