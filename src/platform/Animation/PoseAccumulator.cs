using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Scratch space for blending weighted clip samples of one layer and laying the result over a pose.
/// Per joint and channel: a total weight of 1 or more replaces the pose's value by the weighted
/// average; a smaller total w keeps (1 - w) of what the pose already holds. Joints no clip
/// touches are left alone. Reused every frame; it grows only when a bigger skeleton comes along.
/// </summary>
public sealed class PoseAccumulator
{
    Vector3[] positions = [];
    Vector4[] rotations = [];
    Vector3[] scales = [];
    float[] positionWeights = [];
    float[] rotationWeights = [];
    float[] scaleWeights = [];
    int count;

    /// <summary>Starts a layer for a skeleton of this many joints.</summary>
    public void Begin(int jointCount)
    {
        if (positions.Length < jointCount)
        {
            positions = new Vector3[jointCount];
            rotations = new Vector4[jointCount];
            scales = new Vector3[jointCount];
            positionWeights = new float[jointCount];
            rotationWeights = new float[jointCount];
            scaleWeights = new float[jointCount];
        }
        count = jointCount;
        positionWeights.AsSpan(0, count).Clear();
        rotationWeights.AsSpan(0, count).Clear();
        scaleWeights.AsSpan(0, count).Clear();
    }

    public void AddPosition(int joint, Vector3 value, float weight)
    {
        if (positionWeights[joint] == 0f) positions[joint] = value * weight;
        else positions[joint] += value * weight;
        positionWeights[joint] += weight;
    }

    public void AddRotation(int joint, Quaternion value, float weight)
    {
        var v = new Vector4(value.X, value.Y, value.Z, value.W);
        if (rotationWeights[joint] == 0f)
        {
            rotations[joint] = v * weight;
        }
        else
        {
            // Keep every sample in the same hemisphere so opposite signs of one rotation do not cancel.
            if (Vector4.Dot(rotations[joint], v) < 0f) v = -v;
            rotations[joint] += v * weight;
        }
        rotationWeights[joint] += weight;
    }

    public void AddScale(int joint, Vector3 value, float weight)
    {
        if (scaleWeights[joint] == 0f) scales[joint] = value * weight;
        else scales[joint] += value * weight;
        scaleWeights[joint] += weight;
    }

    /// <summary>Lays the layer over the pose with a layer weight (0 to 1).</summary>
    public void ApplyTo(Pose pose, float layerWeight)
    {
        if (!(layerWeight > 0f)) return;
        if (layerWeight > 1f) layerWeight = 1f;
        int n = Math.Min(count, pose.Count);
        var pos = pose.Positions;
        var rot = pose.Rotations;
        var scl = pose.Scales;
        for (int j = 0; j < n; j++)
        {
            float w = positionWeights[j];
            if (w > 0f)
            {
                var value = positions[j] / w;
                float f = MathF.Min(w, 1f) * layerWeight;
                pos[j] = f >= 1f ? value : Vector3.Lerp(pos[j], value, f);
            }
            w = rotationWeights[j];
            if (w > 0f)
            {
                var sum = rotations[j];
                float len = sum.Length();
                if (len > 1e-8f)
                {
                    sum /= len;
                    var value = new Quaternion(sum.X, sum.Y, sum.Z, sum.W);
                    float f = MathF.Min(w, 1f) * layerWeight;
                    rot[j] = f >= 1f ? value : Quaternion.Slerp(rot[j], value, f);
                }
            }
            w = scaleWeights[j];
            if (w > 0f)
            {
                var value = scales[j] / w;
                float f = MathF.Min(w, 1f) * layerWeight;
                scl[j] = f >= 1f ? value : Vector3.Lerp(scl[j], value, f);
            }
        }
    }
}
