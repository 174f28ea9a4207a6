using System.Runtime.InteropServices;

namespace Rotorfire.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a polite stop: the signal only raises a flag, the host
/// loops see it at the top of their next frame and return normally, so the report is written, the
/// preference store and audio are closed and the exit code is 0. The flag is also the stop for a
/// window that is closing. A second signal while the first is still being honoured is left to the
/// runtime's default (end at once), so a game stuck in a frame can still be stopped.
/// </summary>
public sealed class StopSignal : IDisposable
{
    static volatile bool requested;
    static int received;
    readonly PosixSignalRegistration[] registrations;

    StopSignal()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>True once a stop signal arrived.</summary>
    public static bool Requested => requested;

    /// <summary>Starts listening; dispose to stop. Clears an earlier request.</summary>
    public static StopSignal Install()
    {
        requested = false;
        received = 0;
        return new StopSignal();
    }

    static void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // the second one ends the process
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
