using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Walks its object over the scene's walkable grid to a destination, on game time: it stands
/// still at time scale 0 and while stopped. Turns to face where it walks unless told not to.
/// </summary>
public sealed class NavAgent : Component
{
    readonly NavPathFollower follower = new();
    readonly List<Vector3> path = new(16);   // the size a path seldom outgrows, so planning mid-fight allocates nothing
    Vector3 destination;

    public float Speed { get => follower.Speed; set => follower.Speed = value; }
    public float Acceleration { get => follower.Acceleration; set => follower.Acceleration = value; }
    public float StoppingDistance { get => follower.StoppingDistance; set => follower.StoppingDistance = value; }
    /// <summary>Degrees per second the agent turns towards its heading.</summary>
    public float AngularSpeed { get; set; } = 360f;
    /// <summary>Height of the object's origin above the walkable surface.</summary>
    public float BaseOffset { get; set; }
    public bool UpdateRotation { get; set; } = true;
    public bool UpdatePosition { get; set; } = true;

    public bool IsStopped
    {
        get => follower.IsStopped;
        set { if (value) follower.Stop(); else follower.Resume(); }
    }

    public bool HasPath => follower.HasPath;
    public bool PathPending => false;
    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => follower.HasPath ? follower.RemainingDistance : 0f;
    public Vector3 Velocity => follower.IsStopped ? Vector3.Zero : follower.Velocity;
    public Vector3 Destination { get => destination; set => SetDestination(value); }

    /// <summary>Plans a path to the point; false (and no path) when the grid has no way there.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        var grid = World.Navigation.Grid;
        path.Clear();
        if (grid == null || !grid.FindPath(Transform.Position, target, path) || path.Count == 0)
        {
            follower.ClearPath();
            return false;
        }
        follower.SetPath(path);
        return true;
    }

    public void ResetPath() => follower.ClearPath();

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        follower.ClearPath();
        var grid = World.Navigation.Grid;
        if (grid != null && grid.ClosestWalkable(position, 3f, out var snapped)) position = new Vector3(position.X, snapped.Y + BaseOffset, position.Z);
        Transform.Position = position;
        return true;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || !follower.HasPath || follower.IsStopped || !UpdatePosition) return;
        var pos = Transform.Position;
        pos.Y -= BaseOffset;
        follower.Tick(ref pos, dt);
        pos.Y += BaseOffset;
        Transform.Position = pos;
        if (UpdateRotation)
        {
            var v = follower.Velocity;
            v.Y = 0f;
            if (v.LengthSquared() > 1e-4f)
            {
                var want = Rotation.LookRotation(v);
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
            }
        }
    }
}
