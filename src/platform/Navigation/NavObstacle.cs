using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>Marks a box that agents walk around; it is cut out of the walkable grid when the grid is baked.</summary>
public sealed class NavObstacle : Component
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    protected override void OnEnable() => World.Navigation.MarkChanged();
    protected override void OnDisable() => World.Navigation.MarkChanged();

    internal void AddTo(NavGridBuilder b)
    {
        var s = Transform.LossyScale;
        b.AddObstacle(Transform.TransformPoint(Center), new Vector3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Size.Z * s.Z)), Transform.EulerAngles.Y);
    }
}
