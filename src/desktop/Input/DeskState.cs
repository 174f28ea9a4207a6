using System.Numerics;

namespace Rotorfire.Desktop;

/// <summary>The raw state of the desk's mouse, keyboard and touch screen in one frame, as the window reports it.</summary>
internal sealed class DeskState
{
    public const int MaxTouches = 10;

    public Vector2 Mouse;
    public Vector2 Wheel;
    public bool LeftDown;
    /// <summary>The left button went up this frame (it may have gone down in the same frame).</summary>
    public bool LeftReleased;
    /// <summary>A left click that went down and up inside one frame, which the window never showed as down.</summary>
    public bool LeftShortClick;
    public bool RightDown;
    public bool MiddleDown;
    /// <summary>Space is held (the fire key).</summary>
    public bool SpaceDown;
    /// <summary>Down keys, by the game's key numbering.</summary>
    public readonly bool[] Keys = new bool[Rotorfire.Platform.Keys.Count];
    public int TouchCount;
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];

    public void ClearKeys() => Array.Clear(Keys);
}
