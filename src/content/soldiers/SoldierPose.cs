using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SoldierJoints;

namespace Rotorfire.Content;

/// <summary>
/// One key pose of the soldier: the hips' place, each joint's turn (Euler degrees) and where the
/// rifle sits against the chest. While the hands hold the rifle the arms are not keyed by hand:
/// both arms are solved (two bones, elbows out and down) so the right hand lies on the grip and
/// the left on the fore-end wherever the rifle is.
/// </summary>
public sealed class SoldierPose
{
    readonly Dictionary<string, Vector3> turns = new(StringComparer.Ordinal);
    Dictionary<string, Quaternion>? solved;

    /// <summary>The hips joint's position in the model's frame.</summary>
    public Vector3 HipsPosition { get; private set; } = new(0f, HipsHeight, 0f);
    /// <summary>The rifle's position in the chest's frame.</summary>
    public Vector3 RiflePosition { get; private set; } = new(0.1f, 0.05f, 0.3f);
    /// <summary>The rifle's turn in the chest's frame (its barrel is its +Z).</summary>
    public Vector3 RifleTurn { get; private set; }
    /// <summary>Both hands hold the rifle (arms solved); otherwise the arm joints' own turns are used.</summary>
    public bool HandsOnRifle { get; private set; } = true;
    /// <summary>Only the right hand holds the rifle; the left arm uses its own turns.</summary>
    public bool LeftHandFree { get; private set; }

    /// <summary>Wrist targets on the rifle, in the rifle's frame.</summary>
    public static readonly Vector3 RightGrip = new(0.03f, -0.07f, -0.12f);
    public static readonly Vector3 LeftGrip = new(-0.03f, -0.07f, 0.22f);

    static readonly Vector3 RightElbowHint = Vector3.Normalize(new Vector3(0.8f, -0.6f, -0.25f));
    static readonly Vector3 LeftElbowHint = Vector3.Normalize(new Vector3(-0.55f, -0.8f, 0.05f));

    public SoldierPose Copy()
    {
        var p = new SoldierPose
        {
            HipsPosition = HipsPosition,
            RiflePosition = RiflePosition,
            RifleTurn = RifleTurn,
            HandsOnRifle = HandsOnRifle,
            LeftHandFree = LeftHandFree,
        };
        foreach (var kv in turns) p.turns[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>Sets a joint's turn in degrees (X pitches forward and down, Y turns right, Z rolls).</summary>
    public SoldierPose Turn(string joint, float x, float y = 0f, float z = 0f)
    {
        turns[joint] = new Vector3(x, y, z);
        solved = null;
        return this;
    }

    /// <summary>Adds to a joint's turn.</summary>
    public SoldierPose AddTurn(string joint, float x, float y = 0f, float z = 0f)
    {
        turns.TryGetValue(joint, out var t);
        return Turn(joint, t.X + x, t.Y + y, t.Z + z);
    }

    public Vector3 TurnOf(string joint) => turns.TryGetValue(joint, out var t) ? t : Vector3.Zero;

    /// <summary>Moves the hips (the whole body) to a position in the model's frame.</summary>
    public SoldierPose HipsAt(float x, float y, float z)
    {
        HipsPosition = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Places the rifle against the chest; both hands take it.</summary>
    public SoldierPose RifleAt(Vector3 position, float pitch, float yaw = 0f, float roll = 0f)
    {
        RiflePosition = position;
        RifleTurn = new Vector3(pitch, yaw, roll);
        HandsOnRifle = true;
        solved = null;
        return this;
    }

    /// <summary>The hands let go of the rifle: the arms follow their own turns.</summary>
    public SoldierPose ReleaseRifle()
    {
        HandsOnRifle = false;
        solved = null;
        return this;
    }

    /// <summary>The left hand lets go (the right keeps the grip).</summary>
    public SoldierPose FreeLeftHand(bool free = true)
    {
        LeftHandFree = free;
        solved = null;
        return this;
    }

    /// <summary>A joint's local position at this pose.</summary>
    public Vector3 LocalPosition(in Joint joint) => joint.Name switch
    {
        Hips => HipsPosition,
        Rifle => RiflePosition,
        _ => joint.Rest,
    };

    /// <summary>A joint's local rotation at this pose.</summary>
    public Quaternion LocalRotation(string joint)
    {
        if (joint == Rifle) return Rotation.Euler(RifleTurn);
        if (HandsOnRifle && IsArm(joint, out bool left) && !(left && LeftHandFree))
        {
            solved ??= SolveArms();
            if (solved.TryGetValue(joint, out var q)) return q;
        }
        return Rotation.Euler(TurnOf(joint));
    }

    static bool IsArm(string joint, out bool left)
    {
        left = joint is UpperArmL or LowerArmL or HandL;
        return left || joint is UpperArmR or LowerArmR or HandR;
    }

    Dictionary<string, Quaternion> SolveArms()
    {
        var result = new Dictionary<string, Quaternion>(StringComparer.Ordinal);
        var rifle = Rotation.Euler(RifleTurn);
        var barrel = Vector3.Transform(Vector3.UnitZ, rifle);
        Solve(ShoulderR, RiflePosition + Vector3.Transform(RightGrip, rifle), RightElbowHint, barrel,
            UpperArmR, LowerArmR, HandR, result);
        Solve(ShoulderL, RiflePosition + Vector3.Transform(LeftGrip, rifle), LeftElbowHint, barrel,
            UpperArmL, LowerArmL, HandL, result);
        return result;
    }

    /// <summary>
    /// Two-bone reach in the chest's frame: the elbow bends towards <paramref name="hint"/>, the
    /// upper arm's forward axis faces the bend, and the hand lines up with the forearm, its palm
    /// towards the barrel.
    /// </summary>
    static void Solve(Vector3 shoulder, Vector3 wrist, Vector3 hint, Vector3 barrel,
        string upperName, string lowerName, string handName, Dictionary<string, Quaternion> into)
    {
        float a = UpperArm, b = LowerArm;
        var toWrist = wrist - shoulder;
        float d = Math.Clamp(toWrist.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        var u = Mathx.NormalizeSafe(toWrist);
        if (u == Vector3.Zero) u = -Vector3.UnitY;
        var v = hint - Vector3.Dot(hint, u) * u;
        v = v.LengthSquared() < 1e-8f ? Perpendicular(u) : Vector3.Normalize(v);
        float cos = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        var elbow = shoulder + u * (a * cos) + v * (a * sin);
        var reach = shoulder + u * d;

        var upperDir = Vector3.Normalize(elbow - shoulder);
        var lowerDir = Vector3.Normalize(reach - elbow);
        var upper = Along(upperDir, lowerDir);
        var lower = Along(lowerDir, barrel);
        into[upperName] = upper;
        into[lowerName] = Quaternion.Normalize(Quaternion.Inverse(upper) * lower);
        into[handName] = Quaternion.Identity;
    }

    /// <summary>The rotation that lays a bone's -Y along <paramref name="down"/> with its +Z as near <paramref name="forward"/> as it can be.</summary>
    static Quaternion Along(Vector3 down, Vector3 forward)
    {
        var up = -down;
        var f = forward - Vector3.Dot(forward, up) * up;
        f = f.LengthSquared() < 1e-8f ? Perpendicular(up) : Vector3.Normalize(f);
        return Rotation.LookRotation(f, up);
    }

    static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));

    /// <summary>The rest pose: standing straight, rifle at low ready.</summary>
    public static SoldierPose Standing() => new SoldierPose()
        .RifleAt(new Vector3(0.06f, -0.06f, 0.3f), 35f, -12f, 0f);
}
