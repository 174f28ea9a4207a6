using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Moves a point along a path of corners at a set speed, accelerating up to it and braking so it
/// comes to rest <see cref="StoppingDistance"/> short of the end (measured along the path). Pure:
/// the owner calls <see cref="Tick"/> with its position and the frame's game time.
/// </summary>
/// <remarks>
/// The follower heads for the corners in order, so a path may start with the current position
/// (as <see cref="NavGrid.FindPath"/> gives it) or without it. Arriving keeps the path:
/// <see cref="HasPath"/> stays true and <see cref="HasArrived"/> turns true until a new path or
/// <see cref="ClearPath"/>. <see cref="Stop"/> halts at once and keeps the path;
/// <see cref="Resume"/> sets off again from rest. A tick with dt 0 moves nothing and leaves
/// <see cref="Velocity"/> as it was. No allocation once the corner buffer is large enough.
/// </remarks>
public sealed class NavPathFollower
{
    const float ArriveSlack = 1e-3f;

    Vector3[] corners = new Vector3[16];
    float[] tail = new float[16]; // path length from corner i to the last corner
    int count;
    int next;
    float speedNow;
    float speed = 3.5f;
    float acceleration = 8f;
    float stoppingDistance;
    bool warnedBadTick;

    /// <summary>Top speed in metres per second (default 3.5).</summary>
    public float Speed { get => speed; set => speed = NonNegative(value, "speed"); }

    /// <summary>
    /// Metres per second squared used to speed up and to brake (default 8). 0 means the
    /// follower jumps to full speed and stops dead.
    /// </summary>
    public float Acceleration { get => acceleration; set => acceleration = NonNegative(value, "acceleration"); }

    /// <summary>How far short of the path's end the follower comes to rest (default 0).</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NonNegative(value, "stopping distance"); }

    /// <summary>Slow down ahead of the end so the stop is smooth (default on).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>True while a path is held (also once arrived, and while stopped).</summary>
    public bool HasPath => count > 0;

    /// <summary>True after <see cref="Stop"/> until <see cref="Resume"/>.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>True when a path is held and the follower is within the stopping distance of its end.</summary>
    public bool HasArrived => count > 0 && RemainingDistance <= stoppingDistance + ArriveSlack;

    /// <summary>Movement of the last tick with dt above 0, per second; zero at rest.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Current speed along the path in metres per second.</summary>
    public float CurrentSpeed => speedNow;

    /// <summary>
    /// Length of the path still ahead: from the last ticked position to the next corner, then
    /// corner to corner to the end. Before the first tick it is the whole path's length; 0
    /// without a path.
    /// </summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Number of corners in the held path.</summary>
    public int CornerCount => count;

    /// <summary>Index of the corner the follower is heading for.</summary>
    public int NextCornerIndex => next;

    /// <summary>Last corner of the path, or zero without a path.</summary>
    public Vector3 Destination => count > 0 ? corners[count - 1] : Vector3.Zero;

    /// <summary>Corner i of the held path.</summary>
    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"Navigation: path corner {index} asked for, the path has {count}");
            return count > 0 ? corners[Math.Clamp(index, 0, count - 1)] : Vector3.Zero;
        }
        return corners[index];
    }

    /// <summary>Takes a copy of the corners (the list may be reused afterwards). An empty path clears.</summary>
    public void SetPath(List<Vector3> path) =>
        SetPath(path is null ? ReadOnlySpan<Vector3>.Empty : System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path));

    /// <summary>Takes a copy of the corners. An empty path clears. The current speed carries over.</summary>
    public void SetPath(ReadOnlySpan<Vector3> path)
    {
        for (int i = 0; i < path.Length; i++)
        {
            if (!NavGrid.IsFinite(path[i]))
            {
                Log.Warning($"Navigation: ignored a path with a non-finite corner {path[i]}");
                ClearPath();
                return;
            }
        }
        if (path.Length == 0)
        {
            ClearPath();
            return;
        }
        if (corners.Length < path.Length)
        {
            int size = Math.Max(path.Length, corners.Length * 2);
            corners = new Vector3[size];
            tail = new float[size];
        }
        path.CopyTo(corners);
        count = path.Length;
        next = 0;
        tail[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--) tail[i] = tail[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        RemainingDistance = tail[0];
        warnedBadTick = false;
    }

    /// <summary>Drops the path and comes to rest.</summary>
    public void ClearPath()
    {
        count = 0;
        next = 0;
        speedNow = 0f;
        Velocity = Vector3.Zero;
        RemainingDistance = 0f;
    }

    /// <summary>Halts at once; the path is kept.</summary>
    public void Stop()
    {
        IsStopped = true;
        speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Sets off again along the kept path, from rest.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Advances <paramref name="position"/> along the path by dt seconds of game time.</summary>
    public void Tick(ref Vector3 position, float dt)
    {
        if (!NavGrid.IsFinite(position) || !float.IsFinite(dt) || dt < 0f)
        {
            if (!warnedBadTick)
            {
                Log.Warning($"Navigation: path follower ticked with position {position} and dt {dt}; not moving");
                warnedBadTick = true;
            }
            return;
        }
        if (count == 0) return;
        float remaining = Remaining(position);
        RemainingDistance = remaining;
        if (dt == 0f) return;
        if (IsStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }

        float room = remaining - stoppingDistance;
        if (room <= ArriveSlack)
        {
            speedNow = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        float target = speed;
        if (acceleration > 0f)
        {
            if (AutoBraking) target = MathF.Min(target, MathF.Sqrt(2f * acceleration * room));
            float change = acceleration * dt;
            speedNow = speedNow < target ? MathF.Min(speedNow + change, target) : MathF.Max(speedNow - change, target);
        }
        else
        {
            speedNow = target;
        }

        float travel = MathF.Min(speedNow * dt, room);
        Vector3 before = position;
        while (travel > 0f)
        {
            Vector3 to = corners[next] - position;
            float length = to.Length();
            if (length <= travel)
            {
                position = corners[next];
                travel -= length;
                if (next == count - 1) break;
                next++;
            }
            else
            {
                position += to * (travel / length);
                travel = 0f;
            }
        }
        Velocity = (position - before) / dt;
        RemainingDistance = Remaining(position);
        if (RemainingDistance <= stoppingDistance + ArriveSlack) speedNow = 0f;
    }

    float Remaining(Vector3 position) => Vector3.Distance(position, corners[next]) + tail[next];

    static float NonNegative(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Log.Warning($"Navigation: path follower {what} {value} is not usable; using 0");
        return 0f;
    }
}
