namespace Rotorfire.Platform;

/// <summary>Device facts and switches the game asks for. On a desk, keep-awake and orientation do nothing.</summary>
public sealed class Device
{
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>True for a development build (the Debug configuration).</summary>
    public bool IsDevelopmentBuild { get; set; } = IsDebugBuild;

    /// <summary>True on a touch platform; the desktop host sets it when a touch screen is present.</summary>
    public bool IsTouchPlatform { get; set; }

    /// <summary>Frames per second the host aims at.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Keep the screen awake; no effect on a desk.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Requested orientation; no effect on a desk.</summary>
    public string Orientation { get; set; } = "landscape";

    /// <summary>Width and height of the drawing surface in pixels (the host keeps these current).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 800;
}
