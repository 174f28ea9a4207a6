using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Keys of one joint in a clip: local position, rotation and (optionally) scale, each
/// sampled independently. Keys are kept sorted by time; sampling allocates nothing.
/// </summary>
public sealed class JointTrack
{
    Vector3Key[] positions = [];
    QuaternionKey[] rotations = [];
    Vector3Key[] scales = [];
    readonly AnimationClip? owner;

    internal JointTrack(string path, AnimationClip? owner)
    {
        Path = path;
        int slash = path.LastIndexOf('/');
        JointName = slash >= 0 ? path[(slash + 1)..] : path;
        this.owner = owner;
    }

    /// <summary>Joint path, e.g. "hips/spine/arm_l".</summary>
    public string Path { get; }

    /// <summary>The last segment of the path.</summary>
    public string JointName { get; }

    /// <summary>How values move between keys (all channels of this track).</summary>
    public TrackInterpolation Interpolation { get; set; } = TrackInterpolation.Linear;

    public ReadOnlySpan<Vector3Key> PositionKeys => positions;
    public ReadOnlySpan<QuaternionKey> RotationKeys => rotations;
    public ReadOnlySpan<Vector3Key> ScaleKeys => scales;

    public bool HasPosition => positions.Length > 0;
    public bool HasRotation => rotations.Length > 0;
    public bool HasScale => scales.Length > 0;

    /// <summary>Time of the latest key on any channel.</summary>
    public float LastKeyTime
    {
        get
        {
            float t = 0f;
            if (positions.Length > 0) t = MathF.Max(t, positions[^1].Time);
            if (rotations.Length > 0) t = MathF.Max(t, rotations[^1].Time);
            if (scales.Length > 0) t = MathF.Max(t, scales[^1].Time);
            return t;
        }
    }

    /// <summary>Adds a local position key.</summary>
    public JointTrack Position(float time, Vector3 value)
    {
        if (CheckKey(time, float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), "position"))
            Insert(ref positions, new Vector3Key(time, value));
        return this;
    }

    /// <summary>Adds a local rotation key (normalised on the way in).</summary>
    public JointTrack Rotation(float time, Quaternion value)
    {
        float len = value.Length();
        if (CheckKey(time, float.IsFinite(len) && len > 1e-6f, "rotation"))
            Insert(ref rotations, new QuaternionKey(time, value * (1f / len)));
        return this;
    }

    /// <summary>Adds a local rotation key from Euler angles in degrees (Z, then X, then Y).</summary>
    /// <remarks>Neighbouring keys blend along the shortest arc: split turns over 180 degrees into several keys.</remarks>
    public JointTrack Euler(float time, Vector3 degrees) => Rotation(time, AnimationMath.EulerToQuaternion(degrees));

    /// <inheritdoc cref="Euler(float, Vector3)"/>
    public JointTrack Euler(float time, float x, float y, float z) => Euler(time, new Vector3(x, y, z));

    /// <summary>Adds a local scale key.</summary>
    public JointTrack Scale(float time, Vector3 value)
    {
        if (CheckKey(time, float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), "scale"))
            Insert(ref scales, new Vector3Key(time, value));
        return this;
    }

    /// <summary>Sets how values move between keys.</summary>
    public JointTrack Interpolate(TrackInterpolation mode)
    {
        Interpolation = mode;
        return this;
    }

    internal Vector3 SamplePosition(float time) => SampleVector(positions, time);
    internal Vector3 SampleScale(float time) => SampleVector(scales, time);

    internal Quaternion SampleRotation(float time)
    {
        var k = rotations;
        int i = Segment(k, time, out float s);
        if (s <= 0f) return k[i].Value;
        return Quaternion.Slerp(k[i].Value, k[i + 1].Value, Shape(s));
    }

    Vector3 SampleVector(Vector3Key[] k, float time)
    {
        int i = Segment(k, time, out float s);
        if (s <= 0f) return k[i].Value;
        return Vector3.Lerp(k[i].Value, k[i + 1].Value, Shape(s));
    }

    float Shape(float s) => Interpolation switch
    {
        TrackInterpolation.Smooth => s * s * (3f - 2f * s),
        TrackInterpolation.Step => 0f,
        _ => s,
    };

    /// <summary>Index of the key at or before the time and the fraction towards the next key (0 at or outside the ends).</summary>
    static int Segment<T>(T[] k, float time, out float fraction) where T : struct, ITimedKey
    {
        int n = k.Length;
        fraction = 0f;
        if (n == 1 || !(time > k[0].Time)) return 0;
        if (time >= k[n - 1].Time) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        fraction = (time - k[lo].Time) / (k[hi].Time - k[lo].Time);
        return lo;
    }

    bool CheckKey(float time, bool valueOk, string channel)
    {
        if (float.IsFinite(time) && valueOk) return true;
        Log.Warning($"animation clip '{owner?.Name}': bad {channel} key at time {time} on '{Path}' ignored");
        return false;
    }

    void Insert<T>(ref T[] keys, T key) where T : struct, ITimedKey
    {
        int i = 0;
        while (i < keys.Length && keys[i].Time < key.Time) i++;
        if (i < keys.Length && keys[i].Time == key.Time)
        {
            keys[i] = key;
        }
        else
        {
            var grown = new T[keys.Length + 1];
            Array.Copy(keys, 0, grown, 0, i);
            grown[i] = key;
            Array.Copy(keys, i, grown, i + 1, keys.Length - i);
            keys = grown;
        }
        owner?.KeysChanged();
    }
}
