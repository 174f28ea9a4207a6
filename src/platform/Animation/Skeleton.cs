using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The named joints of an animated model (paths like "hips/spine/arm_l") with their rest
/// transforms. Clips bind to a skeleton once; poses are buffers shaped by it.
/// </summary>
public sealed class Skeleton
{
    readonly string[] paths;
    readonly string[] names;
    readonly Vector3[] restPositions;
    readonly Quaternion[] restRotations;
    readonly Vector3[] restScales;
    readonly Dictionary<string, int> byPath = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds a skeleton. Missing rest values default to zero position, no rotation and unit scale;
    /// a repeated path keeps its first joint for lookups (with a warning).
    /// </summary>
    public Skeleton(IReadOnlyList<string> jointPaths,
        IReadOnlyList<Vector3>? restPositions = null,
        IReadOnlyList<Quaternion>? restRotations = null,
        IReadOnlyList<Vector3>? restScales = null)
    {
        int n = jointPaths.Count;
        paths = new string[n];
        names = new string[n];
        this.restPositions = new Vector3[n];
        this.restRotations = new Quaternion[n];
        this.restScales = new Vector3[n];
        if ((restPositions != null && restPositions.Count != n) || (restRotations != null && restRotations.Count != n)
            || (restScales != null && restScales.Count != n))
            Log.Warning($"skeleton: rest pose lists do not match the {n} joints; missing entries use the identity");

        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            string path = jointPaths[i] ?? "";
            paths[i] = path;
            int slash = path.LastIndexOf('/');
            names[i] = slash >= 0 ? path[(slash + 1)..] : path;
            this.restPositions[i] = restPositions != null && i < restPositions.Count ? restPositions[i] : Vector3.Zero;
            this.restRotations[i] = restRotations != null && i < restRotations.Count ? restRotations[i] : Quaternion.Identity;
            this.restScales[i] = restScales != null && i < restScales.Count ? restScales[i] : Vector3.One;
            if (!byPath.TryAdd(path, i)) Log.Warning($"skeleton: joint '{path}' appears twice; the first is used");
            if (!byName.TryAdd(names[i], i)) ambiguous.Add(names[i]);
        }
        foreach (var name in ambiguous) byName.Remove(name);
    }

    /// <summary>Number of joints.</summary>
    public int Count => paths.Length;

    public string GetPath(int joint) => paths[joint];

    /// <summary>The last segment of a joint's path.</summary>
    public string GetName(int joint) => names[joint];

    public Vector3 RestPosition(int joint) => restPositions[joint];
    public Quaternion RestRotation(int joint) => restRotations[joint];
    public Vector3 RestScale(int joint) => restScales[joint];

    /// <summary>
    /// Index of a joint by its full path, else by its last segment when exactly one joint has
    /// that name (so a track "arm_l" finds "hips/spine/arm_l"); -1 when there is none.
    /// </summary>
    public int IndexOf(string path)
    {
        if (byPath.TryGetValue(path, out int i)) return i;
        int slash = path.LastIndexOf('/');
        string leaf = slash >= 0 ? path[(slash + 1)..] : path;
        return byName.TryGetValue(leaf, out i) ? i : -1;
    }

    /// <summary>A new pose buffer for this skeleton, at rest.</summary>
    public Pose CreatePose() => new(this);

    internal void CopyRest(Span<Vector3> positions, Span<Quaternion> rotations, Span<Vector3> scales)
    {
        restPositions.CopyTo(positions);
        restRotations.CopyTo(rotations);
        restScales.CopyTo(scales);
    }
}
