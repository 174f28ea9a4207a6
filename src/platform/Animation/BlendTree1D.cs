namespace Rotorfire.Platform;

/// <summary>
/// A state's motion that mixes clips by one float parameter: each child sits at a threshold and
/// the two children around the parameter's value share the weight linearly (clamped at the ends).
/// </summary>
public sealed class BlendTree1D
{
    readonly float[] thresholds;
    readonly AnimationClip[] clips;

    internal BlendTree1D(int parameterIndex, string parameterName, float[] thresholds, AnimationClip[] clips)
    {
        ParameterIndex = parameterIndex;
        ParameterName = parameterName;
        this.thresholds = thresholds;
        this.clips = clips;
    }

    public int ParameterIndex { get; }
    public string ParameterName { get; }
    public int Count => clips.Length;
    public AnimationClip GetClip(int child) => clips[child];
    public float GetThreshold(int child) => thresholds[child];

    /// <summary>The two children to mix at a parameter value and the weight of the second.</summary>
    public void Weights(float value, out int first, out int second, out float secondWeight)
    {
        int n = thresholds.Length;
        if (n == 1 || float.IsNaN(value) || value <= thresholds[0])
        {
            first = second = 0;
            secondWeight = 0f;
            return;
        }
        if (value >= thresholds[n - 1])
        {
            first = second = n - 1;
            secondWeight = 0f;
            return;
        }
        int i = 0;
        while (thresholds[i + 1] < value) i++;
        first = i;
        second = i + 1;
        float span = thresholds[i + 1] - thresholds[i];
        secondWeight = span > 0f ? (value - thresholds[i]) / span : 1f;
    }

    /// <summary>Length in seconds at a parameter value (the weighted mix of the children's lengths).</summary>
    public float Length(float value)
    {
        Weights(value, out int a, out int b, out float w);
        return clips[a].Length * (1f - w) + clips[b].Length * w;
    }
}
