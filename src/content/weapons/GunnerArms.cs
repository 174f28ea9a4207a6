using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The gunner's arms on a gun model: gloved hands on the grip and the fore-end, and sleeved
/// forearms running out of the bottom of the view. They hang on the gun's body joint, so they
/// kick, tilt and lower with its clips. Points are in the body's own frame (X right, Y up,
/// Z towards the muzzle).
/// </summary>
public static class GunnerArms
{
    public const string PartName = "arms";

    public static readonly Color Sleeve = new(0.47f, 0.43f, 0.33f);
    public static readonly Color SleeveFold = new(0.38f, 0.35f, 0.27f);
    public static readonly Color Glove = new(0.34f, 0.25f, 0.17f);
    public static readonly Color GloveCuff = new(0.25f, 0.19f, 0.13f);

    /// <summary>Where the hands hold a gun and where the elbows go, in the body's frame.</summary>
    /// <param name="Right">The right hand's grip (the pistol grip or the right spade grip).</param>
    /// <param name="Left">The left hand's grip (the fore-end, a carry handle or the left spade grip).</param>
    /// <param name="RightElbow">Where the right forearm goes, well outside the view.</param>
    /// <param name="LeftElbow">Where the left forearm goes, well outside the view.</param>
    /// <param name="LeftUnder">True when the left hand cups the fore-end from below; false when it grips upright like the right.</param>
    public readonly record struct Hold(Vector3 Right, Vector3 Left, Vector3 RightElbow, Vector3 LeftElbow, bool LeftUnder = true);

    static readonly Dictionary<Hold, Mesh> meshes = new();
    static readonly object gate = new();

    /// <summary>Adds the arms as a part of <paramref name="body"/>.</summary>
    public static SceneObject Attach(SceneObject body, Hold hold) => GunKit.Part(body, PartName, Vector3.Zero, MeshFor(hold));

    /// <summary>The arms' mesh for a hold, built once per hold.</summary>
    public static Mesh MeshFor(Hold hold)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(hold, out var mesh)) return mesh;
            var b = new MeshBuilder();
            Build(b, hold);
            mesh = b.Build("gunner arms");
            meshes[hold] = mesh;
            return mesh;
        }
    }

    static void Build(MeshBuilder b, in Hold hold)
    {
        // Right: the fist round an upright grip, the wrist behind and below it.
        Fist(b, hold.Right, side: 1f);
        var rightWrist = hold.Right + new Vector3(0.012f, -0.035f, -0.05f);
        Forearm(b, rightWrist, hold.RightElbow);

        if (hold.LeftUnder)
        {
            // Left: a hand cupping the fore-end from below, fingers round its near side.
            Cup(b, hold.Left);
            var leftWrist = hold.Left + new Vector3(-0.02f, -0.045f, -0.04f);
            Forearm(b, leftWrist, hold.LeftElbow);
        }
        else
        {
            Fist(b, hold.Left, side: -1f);
            var leftWrist = hold.Left + new Vector3(-0.012f, -0.035f, -0.05f);
            Forearm(b, leftWrist, hold.LeftElbow);
        }
    }

    /// <summary>A gloved fist closed round an upright grip: back of the hand, knuckles, thumb over the top.</summary>
    static void Fist(MeshBuilder b, Vector3 at, float side)
    {
        var tilt = new Vector3(-15f, 0f, 0f);
        GunKit.Box(b, new Vector3(0.05f, 0.075f, 0.045f), at + new Vector3(0f, -0.005f, -0.008f), tilt, Glove);
        // The knuckle row in front of the grip and the fingers' second joints.
        GunKit.Box(b, new Vector3(0.052f, 0.07f, 0.018f), at + new Vector3(0f, -0.008f, 0.024f), tilt, Glove);
        // Thumb along the side the shooter sees, over the top of the grip.
        GunKit.Box(b, new Vector3(0.016f, 0.016f, 0.05f), at + new Vector3(-0.028f * side, 0.032f, 0.006f), new Vector3(-8f, 10f * side, 0f), Glove);
        b.Add(MeshKit.Sphere(0.027f, 10, 6, Glove), Matrix4x4.CreateTranslation(at + new Vector3(0.004f * side, -0.01f, -0.03f)));
    }

    /// <summary>A gloved hand under a fore-end: the palm below, four fingers up its near side, the thumb up the far side.</summary>
    static void Cup(MeshBuilder b, Vector3 at)
    {
        GunKit.Box(b, new Vector3(0.05f, 0.022f, 0.08f), at + new Vector3(0f, -0.03f, 0f), new Vector3(0f, 0f, 8f), Glove);
        for (int i = 0; i < 4; i++)
        {
            float z = 0.028f - i * 0.019f;
            GunKit.Box(b, new Vector3(0.015f, 0.05f, 0.016f), at + new Vector3(-0.03f, -0.006f, z), new Vector3(0f, 0f, -6f), Glove);
        }
        GunKit.Box(b, new Vector3(0.014f, 0.04f, 0.018f), at + new Vector3(0.028f, -0.01f, 0.01f), new Vector3(0f, 0f, 10f), Glove);
        b.Add(MeshKit.Sphere(0.028f, 10, 6, Glove), Matrix4x4.CreateTranslation(at + new Vector3(-0.012f, -0.036f, -0.035f)));
    }

    /// <summary>A forearm from the wrist to the elbow: the glove's cuff, then the sleeve with a rolled fold.</summary>
    static void Forearm(MeshBuilder b, Vector3 wrist, Vector3 elbow)
    {
        var axis = elbow - wrist;
        float length = axis.Length();
        if (length < 1e-4f) return;
        var dir = axis / length;
        var turn = FromUp(dir);
        Limb(b, wrist + dir * 0.025f, 0.026f, 0.05f, turn, GloveCuff);
        Limb(b, wrist + dir * (0.05f + (length - 0.05f) * 0.5f), 0.036f, length - 0.05f, turn, Sleeve);
        Limb(b, wrist + dir * 0.07f, 0.04f, 0.03f, turn, SleeveFold);
    }

    static void Limb(MeshBuilder b, Vector3 centre, float radius, float length, Quaternion turn, Color color) =>
        b.Add(MeshKit.Cylinder(radius, length, 12, color), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre));

    /// <summary>The turn that lays the Y axis along <paramref name="dir"/>.</summary>
    static Quaternion FromUp(Vector3 dir)
    {
        var up = Vector3.UnitY;
        float d = Vector3.Dot(up, dir);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
