using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>Marks a box whose top face agents may walk on; the scene's walkable grid is baked from these.</summary>
public sealed class NavSurface : Component
{
    /// <summary>Box size in the object's local space (scaled by the transform).</summary>
    public Vector3 Size { get; set; } = new(10, 0.1f, 10);
    public Vector3 Center { get; set; }

    protected override void OnEnable() => World.Navigation.MarkChanged();
    protected override void OnDisable() => World.Navigation.MarkChanged();

    internal void AddTo(NavGridBuilder b)
    {
        var s = Transform.LossyScale;
        b.AddWalkable(Transform.TransformPoint(Center), new Vector3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Size.Z * s.Z)), Transform.EulerAngles.Y);
    }
}
