namespace Rotorfire.Platform;

/// <summary>Mouse buttons by their usual numbers (0 left, 1 right, 2 middle).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
