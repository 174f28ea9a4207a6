using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// Low-poly props added into a merged mesh at a position in the caller's space: trees of four
/// kinds, bushes, rocks, crates, sandbag walls, barrels, fences and hay bales.
/// </summary>
public static class Props
{
    static readonly Color Bark = new(0.42f, 0.31f, 0.2f);
    static readonly Color PalmBark = new(0.52f, 0.40f, 0.26f);
    static readonly Color PalmLeaf = new(0.30f, 0.48f, 0.16f);
    static readonly Color CrateWood = new(0.58f, 0.43f, 0.24f);
    static readonly Color Sandbag = new(0.66f, 0.58f, 0.42f);

    /// <summary>A date palm: a curved ringed trunk leaning towards <paramref name="leanYaw"/> and a crown of drooping fronds.</summary>
    public static void PalmTree(MeshBuilder b, Vector3 at, float height, float leanYaw, float pick)
    {
        var lean = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, leanYaw, 0f));
        const int segments = 5;
        var prev = at;
        for (int i = 1; i <= segments; i++)
        {
            float t = (float)i / segments;
            var p = at + new Vector3(0f, height * t, 0f) + lean * (height * 0.18f * t * t);
            Pole(b, prev, p, 0.2f - 0.06f * t, Shade(PalmBark, i % 2 == 0 ? 1f : 0.85f));
            prev = p;
        }
        var top = prev;
        var leaf = Vary(PalmLeaf, 0.15f, pick);
        for (int f = 0; f < 8; f++)
        {
            float yaw = f * 45f + pick * 40f;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
            var mid = top + dir * 1.7f + new Vector3(0f, 0.45f, 0f);
            var tip = top + dir * 3.2f + new Vector3(0f, -0.8f, 0f);
            Flat(b, top, mid, new Vector2(0.7f, 0.06f), leaf, dir);
            Flat(b, mid, tip, new Vector2(0.5f, 0.05f), Shade(leaf, 0.85f), dir);
        }
        Blob(b, top + new Vector3(0f, -0.35f, 0f), new Vector3(0.7f, 0.5f, 0.7f), new Color(0.45f, 0.32f, 0.15f));
    }

    /// <summary>A broad-leaved tree: a trunk and a crown of three lumps.</summary>
    public static void BroadTree(MeshBuilder b, Vector3 at, float height, Color leaves, float pick)
    {
        float trunk = height * 0.45f;
        Pole(b, at, at + new Vector3(0f, trunk + 0.5f, 0f), 0.18f + height * 0.012f, Bark);
        float r = height * 0.32f;
        var c = at + new Vector3(0f, trunk + r * 0.8f, 0f);
        var leaf = Vary(leaves, 0.12f, pick);
        Blob(b, c, new Vector3(r * 2f, r * 1.6f, r * 2f), leaf, pick * 90f);
        Blob(b, c + new Vector3(r * 0.55f, r * 0.45f, r * 0.2f), new Vector3(r * 1.3f, r * 1.1f, r * 1.3f), Shade(leaf, 1.08f), pick * 50f);
        Blob(b, c + new Vector3(-r * 0.45f, r * 0.3f, -r * 0.4f), new Vector3(r * 1.2f, r, r * 1.2f), Shade(leaf, 0.9f));
    }

    /// <summary>A pine or fir: a trunk under three stacked cones.</summary>
    public static void Pine(MeshBuilder b, Vector3 at, float height, Color needles, float pick)
    {
        Pole(b, at, at + new Vector3(0f, height * 0.3f, 0f), 0.15f + height * 0.01f, Bark);
        var leaf = Vary(needles, 0.12f, pick);
        float r = height * 0.24f;
        Cone(b, at + new Vector3(0f, height * 0.18f, 0f), r, height * 0.45f, leaf);
        Cone(b, at + new Vector3(0f, height * 0.4f, 0f), r * 0.78f, height * 0.38f, Shade(leaf, 1.06f));
        Cone(b, at + new Vector3(0f, height * 0.6f, 0f), r * 0.52f, height * 0.4f, Shade(leaf, 1.12f));
    }

    /// <summary>A tall jungle tree: a slim trunk with buttress roots and a wide flat crown.</summary>
    public static void JungleTree(MeshBuilder b, Vector3 at, float height, Color leaves, float pick)
    {
        var trunkTop = at + new Vector3((pick - 0.5f) * 1.2f, height * 0.78f, 0f);
        Pole(b, at, trunkTop, 0.28f + height * 0.008f, new Color(0.50f, 0.44f, 0.34f));
        for (int i = 0; i < 3; i++)
        {
            var d = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, i * 120f + pick * 60f, 0f));
            Flat(b, at + d * 1.1f, at + new Vector3(0f, 1.6f, 0f), new Vector2(0.12f, 0.6f), new Color(0.45f, 0.40f, 0.30f), d);
        }
        float r = height * 0.28f;
        var leaf = Vary(leaves, 0.14f, pick);
        Blob(b, trunkTop + new Vector3(0f, r * 0.2f, 0f), new Vector3(r * 2.4f, r * 0.9f, r * 2.2f), leaf, pick * 70f);
        Blob(b, trunkTop + new Vector3(r * 0.5f, r * 0.55f, -r * 0.3f), new Vector3(r * 1.4f, r * 0.8f, r * 1.4f), Shade(leaf, 1.1f));
        Blob(b, trunkTop + new Vector3(-r * 0.6f, r * 0.1f, r * 0.5f), new Vector3(r * 1.3f, r * 0.7f, r * 1.3f), Shade(leaf, 0.88f));
    }

    /// <summary>A bush of two lumps.</summary>
    public static void Bush(MeshBuilder b, Vector3 at, float size, Color leaves, float pick)
    {
        var leaf = Vary(leaves, 0.15f, pick);
        Blob(b, at + new Vector3(0f, size * 0.35f, 0f), new Vector3(size * 1.4f, size * 0.9f, size * 1.2f), leaf, pick * 180f);
        Blob(b, at + new Vector3(size * 0.4f, size * 0.3f, size * 0.3f), new Vector3(size * 0.9f, size * 0.7f, size * 0.9f), Shade(leaf, 1.1f));
    }

    /// <summary>A rock: a squashed lump half sunk into the ground.</summary>
    public static void Rock(MeshBuilder b, Vector3 at, float size, Color stone, float pick) =>
        Blob(b, at + new Vector3(0f, size * 0.15f, 0f), new Vector3(size * (1.2f + pick * 0.5f), size * 0.8f, size), Vary(stone, 0.12f, pick), pick * 360f);

    /// <summary>A wooden crate with darker bands, standing on <paramref name="at"/>.</summary>
    public static void Crate(MeshBuilder b, Vector3 at, float size, float yaw, float pick)
    {
        var wood = Vary(CrateWood, 0.12f, pick);
        var c = at + new Vector3(0f, size * 0.5f, 0f);
        Box(b, c, new Vector3(size, size, size), wood, yaw);
        var band = Shade(wood, 0.7f);
        Box(b, c, new Vector3(size * 1.04f, size * 0.16f, size * 1.04f), band, yaw);
        Box(b, c, new Vector3(size * 0.16f, size * 1.04f, size * 1.04f), band, yaw);
    }

    /// <summary>A wall of sandbags in staggered layers along a line on the ground.</summary>
    public static void SandbagWall(MeshBuilder b, Vector3 from, Vector3 to, int layers, float pick)
    {
        var d = to - from;
        d.Y = 0f;
        float len = d.Length();
        if (len < 0.1f) return;
        var dir = d / len;
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg + 90f;
        const float bag = 0.62f;
        for (int layer = 0; layer < layers; layer++)
        {
            float offset = layer % 2 == 0 ? bag * 0.5f : bag;
            for (float s = offset; s <= len - bag * 0.4f; s += bag)
            {
                var p = from + dir * s + new Vector3(0f, 0.15f + layer * 0.26f, 0f);
                float k = Hash((int)(s * 10), layer, (int)(pick * 1000));
                Blob(b, p, new Vector3(0.64f, 0.3f, 0.42f), Vary(Sandbag, 0.08f, k), yaw);
            }
        }
    }

    /// <summary>An upright oil drum with two rings.</summary>
    public static void Barrel(MeshBuilder b, Vector3 at, Color paint)
    {
        Cylinder(b, at, 0.3f, 0.9f, paint);
        Cylinder(b, at + new Vector3(0f, 0.28f, 0f), 0.31f, 0.05f, Shade(paint, 0.7f));
        Cylinder(b, at + new Vector3(0f, 0.6f, 0f), 0.31f, 0.05f, Shade(paint, 0.7f));
    }

    /// <summary>A post-and-rail fence from one point to another on the ground.</summary>
    public static void Fence(MeshBuilder b, Vector3 from, Vector3 to, Color wood, float height = 1.1f)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.1f) return;
        int posts = Math.Max(1, (int)MathF.Ceiling(len / 2.5f));
        for (int i = 0; i <= posts; i++)
        {
            var p = from + d * ((float)i / posts);
            Box(b, p + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), Shade(wood, 0.85f));
        }
        Beam(b, from + new Vector3(0f, height * 0.85f, 0f), to + new Vector3(0f, height * 0.85f, 0f), new Vector2(0.1f, 0.06f), wood);
        Beam(b, from + new Vector3(0f, height * 0.45f, 0f), to + new Vector3(0f, height * 0.45f, 0f), new Vector2(0.1f, 0.06f), wood);
    }

    /// <summary>A round hay bale lying on its side.</summary>
    public static void HayBale(MeshBuilder b, Vector3 at, float yaw)
    {
        var m = Pose(at + new Vector3(0f, 0.65f, 0f), new Vector3(0f, yaw, 90f), new Vector3(1.3f, 1.2f, 1.3f));
        b.Add(MeshKit.Cylinder(0.5f, 1f, 10, new Color(0.80f, 0.68f, 0.36f)), m);
    }

    /// <summary>A beam whose wide side faces up, running from one point to another (fronds, planks, roots).</summary>
    static void Flat(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section, Color color, Vector3 side)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var fwd = d / len;
        // Local X along the width (side to side), Y along the length.
        var across = Vector3.Cross(Vector3.UnitY, side);
        if (across.LengthSquared() < 1e-6f) across = Vector3.UnitX;
        across = Vector3.Normalize(across);
        var normal = Vector3.Normalize(Vector3.Cross(across, fwd));
        across = Vector3.Normalize(Vector3.Cross(fwd, normal));
        var m = new Matrix4x4(
            across.X * section.X, across.Y * section.X, across.Z * section.X, 0f,
            fwd.X * len, fwd.Y * len, fwd.Z * len, 0f,
            normal.X * section.Y, normal.Y * section.Y, normal.Z * section.Y, 0f,
            (from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f, (from.Z + to.Z) * 0.5f, 1f);
        b.Add(FlatBox, m, color);
    }

    static readonly Mesh FlatBox = MeshKit.Box(Vector3.One, Color.White, "unit box");
}
