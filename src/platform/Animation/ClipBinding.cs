namespace Rotorfire.Platform;

/// <summary>
/// A clip's tracks resolved to joint indices of one skeleton, so that sampling per frame
/// looks up no names and allocates nothing. Get one from <see cref="AnimationClip.Bind"/>.
/// </summary>
public sealed class ClipBinding
{
    readonly JointTrack[] tracks;
    readonly int[] joints;
    bool warnedSkeleton;

    internal ClipBinding(AnimationClip clip, Skeleton skeleton, int version)
    {
        Clip = clip;
        Skeleton = skeleton;
        Version = version;
        var boundTracks = new List<JointTrack>();
        var boundJoints = new List<int>();
        List<string>? missing = null;
        foreach (var track in clip.Tracks)
        {
            int j = skeleton.IndexOf(track.Path);
            if (j < 0)
            {
                (missing ??= new()).Add(track.Path);
                continue;
            }
            boundTracks.Add(track);
            boundJoints.Add(j);
        }
        tracks = boundTracks.ToArray();
        joints = boundJoints.ToArray();
        if (missing != null)
        {
            UnboundCount = missing.Count;
            Log.Warning($"animation clip '{clip.Name}': no joint for {string.Join(", ", missing)}; those tracks are skipped");
        }
    }

    public AnimationClip Clip { get; }
    public Skeleton Skeleton { get; }
    internal int Version { get; }

    /// <summary>Number of tracks that found their joint.</summary>
    public int BoundCount => tracks.Length;

    /// <summary>Number of tracks whose joint the skeleton lacks.</summary>
    public int UnboundCount { get; }

    /// <summary>Overwrites the animated joints of the pose with the values at a clip-local time (already wrapped).</summary>
    public void Sample(float localTime, Pose pose)
    {
        if (!ReferenceEquals(pose.Skeleton, Skeleton))
        {
            if (!warnedSkeleton)
                Log.Warning($"animation clip '{Clip.Name}': sampled into a pose of another skeleton; nothing written");
            warnedSkeleton = true;
            return;
        }
        var pos = pose.Positions;
        var rot = pose.Rotations;
        var scl = pose.Scales;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            int j = joints[i];
            if (track.HasPosition) pos[j] = track.SamplePosition(localTime);
            if (track.HasRotation) rot[j] = track.SampleRotation(localTime);
            if (track.HasScale) scl[j] = track.SampleScale(localTime);
        }
    }

    /// <summary>Adds the values at a clip-local time (already wrapped), with a weight, to a blend in progress.</summary>
    public void Accumulate(float localTime, float weight, PoseAccumulator into)
    {
        if (!(weight > 0f)) return;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            int j = joints[i];
            if (track.HasPosition) into.AddPosition(j, track.SamplePosition(localTime), weight);
            if (track.HasRotation) into.AddRotation(j, track.SampleRotation(localTime), weight);
            if (track.HasScale) into.AddScale(j, track.SampleScale(localTime), weight);
        }
    }
}
