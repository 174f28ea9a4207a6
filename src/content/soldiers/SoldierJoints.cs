using System.Numerics;

namespace Rotorfire.Content;

/// <summary>
/// The soldier's skeleton: joint names, their paths under the model object, rest positions and
/// the limb lengths the poses are solved with. The soldier faces +Z; limbs hang along -Y at rest.
/// </summary>
public static class SoldierJoints
{
    public const string Hips = "hips";
    public const string Spine = "spine";
    public const string Chest = "chest";
    public const string Neck = "neck";
    public const string Head = "head";
    public const string UpperArmL = "upper_arm_l", LowerArmL = "lower_arm_l", HandL = "hand_l";
    public const string UpperArmR = "upper_arm_r", LowerArmR = "lower_arm_r", HandR = "hand_r";
    public const string UpperLegL = "upper_leg_l", LowerLegL = "lower_leg_l", FootL = "foot_l";
    public const string UpperLegR = "upper_leg_r", LowerLegR = "lower_leg_r", FootR = "foot_r";
    public const string Rifle = "rifle";

    public const float UpperArm = 0.28f;
    public const float LowerArm = 0.26f;
    public const float UpperLeg = 0.44f;
    public const float LowerLeg = 0.42f;
    public const float HipsHeight = 0.98f;

    /// <summary>Shoulder joints in the chest's frame.</summary>
    public static readonly Vector3 ShoulderL = new(-0.21f, 0.17f, 0f);
    public static readonly Vector3 ShoulderR = new(0.21f, 0.17f, 0f);

    /// <summary>One joint: name, parent name (null for the hips) and rest position in the parent's frame.</summary>
    public readonly record struct Joint(string Name, string? Parent, Vector3 Rest);

    /// <summary>Every joint, parents before children.</summary>
    public static readonly IReadOnlyList<Joint> All = new Joint[]
    {
        new(Hips, null, new Vector3(0f, HipsHeight, 0f)),
        new(Spine, Hips, new Vector3(0f, 0.10f, 0f)),
        new(Chest, Spine, new Vector3(0f, 0.20f, 0f)),
        new(Neck, Chest, new Vector3(0f, 0.24f, 0f)),
        new(Head, Neck, new Vector3(0f, 0.07f, 0f)),
        new(UpperArmL, Chest, ShoulderL),
        new(LowerArmL, UpperArmL, new Vector3(0f, -UpperArm, 0f)),
        new(HandL, LowerArmL, new Vector3(0f, -LowerArm, 0f)),
        new(UpperArmR, Chest, ShoulderR),
        new(LowerArmR, UpperArmR, new Vector3(0f, -UpperArm, 0f)),
        new(HandR, LowerArmR, new Vector3(0f, -LowerArm, 0f)),
        new(Rifle, Chest, new Vector3(0.1f, 0.05f, 0.3f)),
        new(UpperLegL, Hips, new Vector3(-0.1f, -0.05f, 0f)),
        new(LowerLegL, UpperLegL, new Vector3(0f, -UpperLeg, 0f)),
        new(FootL, LowerLegL, new Vector3(0f, -LowerLeg, 0f)),
        new(UpperLegR, Hips, new Vector3(0.1f, -0.05f, 0f)),
        new(LowerLegR, UpperLegR, new Vector3(0f, -UpperLeg, 0f)),
        new(FootR, LowerLegR, new Vector3(0f, -LowerLeg, 0f)),
    };

    static readonly Dictionary<string, string> paths = BuildPaths();

    /// <summary>Joint paths under the model object, in <see cref="All"/>'s order.</summary>
    public static readonly IReadOnlyList<string> Paths = All.Select(j => paths[j.Name]).ToArray();

    /// <summary>The path of a joint under the model object, e.g. "hips/spine/chest".</summary>
    public static string PathOf(string joint) => paths[joint];

    static Dictionary<string, string> BuildPaths()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var j in All) result[j.Name] = j.Parent == null ? j.Name : result[j.Parent] + "/" + j.Name;
        return result;
    }
}
