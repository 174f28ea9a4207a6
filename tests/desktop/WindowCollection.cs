using System.Runtime.InteropServices;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// Tests that drive a window (in this process or through the exe) run one at a time, in this
/// collection, and while they run the collection holds one X connection of its own open
/// (<see cref="DisplayHold"/>). An X server started without -noreset (plain xvfb-run) resets
/// whenever its last client leaves; a test that opens its window right after the previous one
/// closed would then meet the server mid-reset, and the window library crashes the process. A
/// player's game opens one window per process and never meets this; the suite opens dozens.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayHold>
{
    public const string Name = "window";

    /// <summary>True, with a "skipped: no display" line, where there is no display to open a window on.</summary>
    public static bool NoDisplay(ITestOutputHelper output)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        output.WriteLine("skipped: no display");
        return true;
    }
}

/// <summary>One X connection kept open for the window tests' whole run, where there is a display.</summary>
public sealed class DisplayHold : IDisposable
{
    nint display;

    public DisplayHold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { display = XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { display = 0; }
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
}
