namespace Rotorfire.Desktop;

/// <summary>
/// Tells whether a window can be opened at all, without talking to the display. raylib's window
/// set-up crashes the process when there is no windowing system instead of failing, so the host
/// asks first; but it must not open a connection of its own: an X server that is reset when its
/// last client leaves (Xvfb as xvfb-run starts it) would then be resetting just as raylib
/// connects, and the window would fail to open. So the check only reads the environment and the
/// file system: a Wayland socket, or the X display's socket (the file under /tmp/.X11-unix, or
/// the abstract socket of the same name listed in /proc/net/unix). A remote X display (host:N)
/// cannot be checked that way and is left to raylib.
/// </summary>
public static class DisplayCheck
{
    const string X11SocketDir = "/tmp/.X11-unix";

    public static bool Available(out string reason) =>
        Available(Environment.GetEnvironmentVariable, File.Exists, ReadUnixSockets, out reason);

    /// <summary>The check with its sources passed in, for tests.</summary>
    public static bool Available(Func<string, string?> env, Func<string, bool> fileExists, Func<string> unixSockets, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var wayland = env("WAYLAND_DISPLAY");
        var display = env("DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            var runtime = env("XDG_RUNTIME_DIR");
            var socket = Path.IsPathRooted(wayland) || string.IsNullOrEmpty(runtime) ? wayland : Path.Combine(runtime, wayland);
            if (fileExists(socket) || !string.IsNullOrEmpty(display)) return true;
            reason = $"the Wayland socket {socket} is missing";
            return false;
        }
        if (string.IsNullOrEmpty(display))
        {
            reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
            return false;
        }
        if (LocalDisplayNumber(display) is not { } number) return true;
        var path = $"{X11SocketDir}/X{number}";
        if (fileExists(path)) return true;
        if (unixSockets().Contains("@" + path)) return true;
        reason = $"no X server is listening on {display} ({path} is missing)";
        return false;
    }

    /// <summary>The display number of a local display (":1", ":1.0", "unix:1"), or null for a remote one.</summary>
    public static string? LocalDisplayNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return null;
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        var number = dot >= 0 ? rest[..dot] : rest;
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? number : null;
    }

    static string ReadUnixSockets()
    {
        try { return File.ReadAllText("/proc/net/unix"); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }
}
