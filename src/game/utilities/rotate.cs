using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>
/// Turns its object about a local axis every frame: "y" and "z" by <see cref="speed"/> degrees a
/// frame, "x", "-z" and "-x" by <see cref="speed"/> degrees a second of game time. The axis name
/// is compared in lower case; any other name is reported every frame.
/// </summary>
public class rotate : Component
{
    public string rotate_along = "y";
    public float speed = 10f;

    enum Axis { Invalid, Y, Z, X, MinusZ, MinusX }

    string? parsedFrom;
    Axis axis;
    string? complaint;

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(parsedFrom, rotate_along)) Parse();
        float dt = Time.DeltaTime;
        switch (axis)
        {
            case Axis.Y: Transform.Rotate(new Vector3(0f, speed, 0f)); break;
            case Axis.Z: Transform.Rotate(new Vector3(0f, 0f, speed)); break;
            case Axis.X: Transform.Rotate(new Vector3(speed * dt, 0f, 0f)); break;
            case Axis.MinusZ: Transform.Rotate(new Vector3(0f, 0f, -speed * dt)); break;
            case Axis.MinusX: Transform.Rotate(new Vector3(-speed * dt, 0f, 0f)); break;
            default: Log.Warning(complaint ??= "please! check your cordinate for rotating for " + Name); break;
        }
    }

    void Parse()
    {
        parsedFrom = rotate_along;
        axis = (rotate_along ?? "").ToLowerInvariant() switch
        {
            "y" => Axis.Y,
            "z" => Axis.Z,
            "x" => Axis.X,
            "-z" => Axis.MinusZ,
            "-x" => Axis.MinusX,
            _ => Axis.Invalid,
        };
        complaint = null;
    }
}
