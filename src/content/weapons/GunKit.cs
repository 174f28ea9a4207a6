using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Building blocks of the procedural weapon models: the palette, shared materials, mesh parts
/// placed by a matrix, and named joints with their meshes. Meshes are built once per process and
/// shared by every copy of a gun.
/// </summary>
public static class GunKit
{
    // ---- palette ----
    // Dark metals and rubber are kept a little lighter than the real thing: with only diffuse
    // light, a true black reads as a hole in the picture.
    public static readonly Color Gunmetal = new(0.30f, 0.31f, 0.33f);
    public static readonly Color DarkSteel = new(0.21f, 0.21f, 0.23f);
    public static readonly Color Steel = new(0.55f, 0.56f, 0.59f);
    public static readonly Color Walnut = new(0.42f, 0.26f, 0.14f);
    public static readonly Color Olive = new(0.33f, 0.36f, 0.22f);
    public static readonly Color Sand = new(0.62f, 0.55f, 0.40f);
    public static readonly Color Brass = new(0.86f, 0.66f, 0.26f);
    public static readonly Color Rubber = new(0.15f, 0.15f, 0.15f);
    /// <summary>Anodised scope tubes: dark, with a cold tint that keeps their shape under light.</summary>
    public static readonly Color ScopeBody = new(0.23f, 0.245f, 0.27f);
    public static readonly Color Lens = new(0.15f, 0.35f, 0.55f);
    public static readonly Color Warhead = new(0.52f, 0.55f, 0.42f);
    public static readonly Color FlashCore = new(1f, 0.72f, 0.3f);

    /// <summary>Shows vertex colours under the scene's light.</summary>
    public static readonly Material Body = new(Color.White) { Name = "gun body" };

    /// <summary>A bright flash that ignores light; blended over the view, so it stays orange against a pale sky.</summary>
    public static readonly Material Flash = new(new Color(1f, 0.78f, 0.4f, 0.85f))
    {
        Name = "muzzle flash",
        Unlit = true,
        Transparent = true,
        Blend = BlendMode.Alpha,
        DoubleSided = true,
    };

    // ---- placing parts ----
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(p);

    /// <summary>A turn that lays a Y-axis part (cylinder, cone) along Z, then a move.</summary>
    public static Matrix4x4 AlongZ(float x, float y, float z) =>
        Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, z);

    public static void Box(MeshBuilder b, Vector3 size, Vector3 at, Color color) => b.Add(MeshKit.Box(size, color), Matrix4x4.CreateTranslation(at));

    public static void Box(MeshBuilder b, Vector3 size, Vector3 at, Vector3 euler, Color color) => b.Add(MeshKit.Box(size, color), At(at, euler));

    /// <summary>A tube along Z of the given length centred at <paramref name="at"/>.</summary>
    public static void Tube(MeshBuilder b, float radius, float length, Vector3 at, Color color, int segments = 12) =>
        b.Add(MeshKit.Cylinder(radius, length, segments, color), AlongZ(at.X, at.Y, at.Z));

    /// <summary>A cone along Z, its point towards +Z.</summary>
    public static void Nose(MeshBuilder b, float radius, float length, Vector3 at, Color color, int segments = 12) =>
        b.Add(MeshKit.Cone(radius, length, segments, color), AlongZ(at.X, at.Y, at.Z));

    /// <summary>A mesh built once and kept for every later copy.</summary>
    public static Mesh Cached(ref Mesh? slot, string name, Action<MeshBuilder> build)
    {
        if (slot != null) return slot;
        var b = new MeshBuilder();
        build(b);
        slot = b.Build(name);
        return slot;
    }

    // ---- joints ----
    /// <summary>An empty joint under <paramref name="parent"/> at a local position and rotation.</summary>
    public static SceneObject Joint(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>A joint that draws a mesh.</summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 position, Mesh mesh, Material? material = null)
    {
        var o = Joint(parent, name, position);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material ?? Body;
            r.CastShadows = false;
        });
        return o;
    }

    /// <summary>Puts an object and everything under it on one layer.</summary>
    public static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children) SetLayer(child.Object, layer);
    }
}
