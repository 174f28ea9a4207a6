using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// What an environment offers to fight over, read from its built hierarchy in the root's own
/// space: the solid boxes (which of them soldiers walk round), the walkable surfaces, the water,
/// the player's eye and the aim limits. Answers the placement questions: where the ground is,
/// whether a soldier can walk straight from one point to another, whether a point sees the player
/// and can be aimed at.
/// </summary>
public sealed class BattlefieldSurvey
{
    /// <summary>Height of a soldier's eye above its feet.</summary>
    public const float SoldierEye = 1.5f;
    /// <summary>Half the width of a walking soldier.</summary>
    public const float SoldierRadius = 0.35f;
    /// <summary>The height a walking soldier's straight line is tested at.</summary>
    const float WalkHeight = 0.9f;
    /// <summary>Half the height of the body swept along a walk.</summary>
    const float WalkHalfHeight = 0.75f;
    /// <summary>Largest step up or down between two points of one straight walk.</summary>
    public const float MaxStep = 0.4f;
    const float AimMargin = 4f;

    /// <summary>A box in the root's space.</summary>
    public readonly record struct Box(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half, string Tag, bool Obstacle)
    {
        public float Top => Center.Y + MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z;
        public float Bottom => 2f * Center.Y - Top;
        public float Reach => Half.Length();

        public Vector3 ToLocal(Vector3 p)
        {
            var d = p - Center;
            return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
        }

        /// <summary>Half the box's width along a horizontal direction.</summary>
        public float ExtentAlong(Vector3 dir) =>
            MathF.Abs(Vector3.Dot(AxisX, dir)) * Half.X + MathF.Abs(Vector3.Dot(AxisZ, dir)) * Half.Z + MathF.Abs(Vector3.Dot(AxisY, dir)) * Half.Y;

        /// <summary>True when the horizontal point lies on the box's footprint, grown by <paramref name="grow"/>.</summary>
        public bool Covers(float x, float z, float grow)
        {
            var l = ToLocal(new Vector3(x, Center.Y, z));
            return MathF.Abs(l.X) <= Half.X + grow && MathF.Abs(l.Z) <= Half.Z + grow;
        }

        /// <summary>True when the segment passes through the box grown by (<paramref name="grow"/>, <paramref name="growY"/>, <paramref name="grow"/>).</summary>
        public bool Hits(Vector3 a, Vector3 b, float grow, float growY)
        {
            var mid = (a + b) * 0.5f;
            float half = Vector3.Distance(a, b) * 0.5f;
            if (Vector3.Distance(mid, Center) > half + Reach + grow + growY) return false;
            var la = ToLocal(a);
            var d = ToLocal(b) - la;
            var h = new Vector3(Half.X + grow, Half.Y + growY, Half.Z + grow);
            float t0 = 0f, t1 = 1f;
            return Slab(la.X, d.X, h.X, ref t0, ref t1) && Slab(la.Y, d.Y, h.Y, ref t0, ref t1) && Slab(la.Z, d.Z, h.Z, ref t0, ref t1);
        }

        static bool Slab(float start, float delta, float half, ref float t0, ref float t1)
        {
            if (MathF.Abs(delta) < 1e-7f) return start >= -half && start <= half;
            float ta = (-half - start) / delta, tb = (half - start) / delta;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            return t0 <= t1;
        }
    }

    readonly List<Box> solids = new();
    readonly List<Box> walkable = new();
    readonly List<Box> water = new();

    public BattlefieldSurvey(SceneObject root)
    {
        Root = root.Transform;
        Table = root.GetComponent<Rotorfire.Game.Enemies.array_start_pos>();
        Collect(Root);
        var start = Table?.player_start_pos != null ? Local(Table.player_start_pos.Position) : Vector3.Zero;
        PlayerEye = start + new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);
        if (Table != null)
        {
            YawMin = MathF.Min(Table.rot_x_limits.X, Table.rot_x_limits.Y);
            YawMax = MathF.Max(Table.rot_x_limits.X, Table.rot_x_limits.Y);
            PitchUpMax = MathF.Max(Table.rot_y_limits.X, Table.rot_y_limits.Y);
            PitchDownMax = -MathF.Min(Table.rot_y_limits.X, Table.rot_y_limits.Y);
        }
        for (int i = 0; Table != null && i < Table.array_enemy_pos.Count; i++)
        {
            var p = Table.array_enemy_pos[i];
            SpawnPoints.Add(p != null ? Local(p.Position) : PlayerEye + new Vector3(0f, 0f, 40f));
        }
    }

    public Transform Root { get; }
    public Rotorfire.Game.Enemies.array_start_pos? Table { get; }
    /// <summary>The player's eye in the root's space; the player looks along +Z.</summary>
    public Vector3 PlayerEye { get; }
    public float YawMin { get; } = -360f;
    public float YawMax { get; } = 360f;
    public float PitchUpMax { get; } = 60f;
    public float PitchDownMax { get; } = 60f;
    /// <summary>The environment's enemy start points, by spawn id, in the root's space.</summary>
    public List<Vector3> SpawnPoints { get; } = new();
    public IReadOnlyList<Box> Solids => solids;
    public IReadOnlyList<Box> Water => water;
    public bool HasWater => water.Count > 0;

    /// <summary>A world position in the root's space.</summary>
    public Vector3 Local(Vector3 world) => Root.InverseTransformPoint(world);

    /// <summary>Horizontal distance from the player.</summary>
    public float RangeOf(Vector3 p) => Flat(p - PlayerEye).Length();

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    void Collect(Transform t)
    {
        var o = t.Object;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case BoxCollider box when !box.IsTrigger:
                    var b = MakeBox(t, box.Center, box.Size, o.Tag, o.GetComponent<NavObstacle>() != null);
                    if (o.Tag == Tags.water) water.Add(b);
                    else solids.Add(b);
                    break;
                case NavSurface surface:
                    walkable.Add(MakeBox(t, surface.Center, surface.Size, o.Tag, false));
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    Box MakeBox(Transform t, Vector3 center, Vector3 size, string tag, bool obstacle)
    {
        var scale = t.LossyScale;
        var half = Vector3.Abs(size * scale) * 0.5f;
        Vector3 Axis(Vector3 a) => Mathx.NormalizeSafe(Root.InverseTransformDirection(t.TransformDirection(a)));
        return new Box(Local(t.TransformPoint(center)), Axis(Vector3.UnitX), Axis(Vector3.UnitY), Axis(Vector3.UnitZ), half, tag, obstacle);
    }

    /// <summary>
    /// The walkable ground under (x, z): the top of a walkable surface there, the one nearest
    /// <paramref name="near"/> when several overlap; false off every walkable surface.
    /// </summary>
    public bool GroundAt(float x, float z, float near, out float height)
    {
        height = 0f;
        bool found = false;
        float best = float.MaxValue;
        foreach (var s in walkable)
        {
            if (!s.Covers(x, z, -0.25f)) continue;
            float top = s.Top;
            float d = MathF.Abs(top - near);
            if (d < best) { best = d; height = top; found = true; }
        }
        return found;
    }

    /// <summary>The point on the walkable ground at (x, z) within a step of <paramref name="near"/>, if there is one.</summary>
    public bool Stand(float x, float z, float near, out Vector3 point)
    {
        point = default;
        if (!GroundAt(x, z, near, out float g) || MathF.Abs(g - near) > MaxStep) return false;
        point = new Vector3(x, g, z);
        return true;
    }

    /// <summary>True when a soldier standing at <paramref name="feet"/> is clear of every obstacle, with <paramref name="clearance"/> to spare.</summary>
    public bool Free(Vector3 feet, float clearance = SoldierRadius)
    {
        var a = feet + new Vector3(0f, 0.2f, 0f);
        var b = feet + new Vector3(0f, 1.7f, 0f);
        foreach (var s in solids)
            if ((s.Obstacle || s.Top > feet.Y + MaxStep) && s.Hits(a, b, clearance, 0f)) return false;
        return true;
    }

    /// <summary>True when a soldier can walk straight from one point to the other: level enough, on the ground all the way, round no obstacle.</summary>
    public bool CanWalk(Vector3 from, Vector3 to)
    {
        if (MathF.Abs(from.Y - to.Y) > MaxStep) return false;
        var lift = new Vector3(0f, WalkHeight, 0f);
        foreach (var s in solids)
            if (s.Obstacle && s.Hits(from + lift, to + lift, SoldierRadius, WalkHalfHeight)) return false;
        float length = Flat(to - from).Length();
        int steps = Math.Max(1, (int)(length / 2f));
        for (int i = 1; i < steps; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / steps);
            if (!GroundAt(p.X, p.Z, p.Y, out float g) || MathF.Abs(g - p.Y) > MaxStep) return false;
        }
        return true;
    }

    /// <summary>True when nothing solid stands between the two points.</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        foreach (var s in solids)
            if (s.Hits(a, b, 0f, 0f)) return false;
        return true;
    }

    /// <summary>The first solid box between the two points, if any.</summary>
    public bool FirstBlocker(Vector3 a, Vector3 b, out Box blocker)
    {
        blocker = default;
        float best = float.MaxValue;
        bool found = false;
        foreach (var s in solids)
        {
            if (!s.Hits(a, b, 0f, 0f)) continue;
            float d = Vector3.Distance(a, s.Center);
            if (d < best) { best = d; blocker = s; found = true; }
        }
        return found;
    }

    /// <summary>True when a soldier standing at <paramref name="feet"/> sees the player's eye.</summary>
    public bool SeesPlayer(Vector3 feet) => Clear(feet + new Vector3(0f, SoldierEye, 0f), TowardsPlayer(feet + new Vector3(0f, SoldierEye, 0f)));

    /// <summary>A point just short of the player's eye on the line from <paramref name="from"/>, so the player's own platform does not count.</summary>
    Vector3 TowardsPlayer(Vector3 from)
    {
        var d = PlayerEye - from;
        float len = d.Length();
        return len < 3f ? from : from + d * ((len - 2.5f) / len);
    }

    /// <summary>True when the player can turn the gun onto a point (the aim's yaw and pitch limits, with a margin).</summary>
    public bool Aimable(Vector3 target)
    {
        var d = target - PlayerEye;
        float flat = Flat(d).Length();
        if (flat < 1f) return false;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        float pitch = MathF.Atan2(-d.Y, flat) * Mathx.Rad2Deg; // positive looks down
        if (yaw < YawMin + AimMargin || yaw > YawMax - AimMargin) return false;
        if (pitch > PitchDownMax - AimMargin || -pitch > PitchUpMax - AimMargin) return false;
        return true;
    }

    /// <summary>True when a soldier standing at <paramref name="feet"/> can fight: it sees the player and can be aimed at.</summary>
    public bool CanFightFrom(Vector3 feet) => Aimable(feet + new Vector3(0f, 1.1f, 0f)) && SeesPlayer(feet);
}
