using System.Runtime;

namespace Rotorfire.Desktop;

/// <summary>
/// Start-up compilation on spare cores. What ReadyToRun cannot hold (the framework's generic
/// collections and LINQ over the game's own structs, about a thousand methods to a level's first
/// frames) is compiled by the JIT on the thread that first calls it; the runtime's multi-core JIT
/// records those methods and, on the next start, compiles them on a background thread before the
/// game asks for them. The list is a cache: one file per build and host kind in the user's cache
/// folder (<c>$XDG_CACHE_HOME/rotorfire/jit</c>, else <c>~/.cache/rotorfire/jit</c>). A run
/// plays a copy of its own and records into it, and moves it over the kept list when it stops
/// recording, so games started at once never read a half-written list. A folder that cannot be
/// written only means a slower start; the saves never live here.
/// </summary>
internal static class JitProfile
{
    /// <summary>Frames after which recording stops: the start-up is over by then.</summary>
    public const int RecordFrames = 600;
    const string Extension = ".jitprofile";
    const int KeptProfiles = 32;

    static string? folder, kept, own;
    static bool played;
    static readonly object gate = new();
    static Task? stopping;

    /// <summary>The cache folder the lists live in.</summary>
    public static string Folder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "rotorfire", "jit");
    }

    /// <summary>Starts playing the kept list of this build and <paramref name="hostKind"/> (if any) and recording a new one.</summary>
    public static void Start(string hostKind)
    {
        if (own != null) return;
        try
        {
            folder = Folder();
            Directory.CreateDirectory(folder);
            kept = Path.Combine(folder, $"{hostKind}-{BuildId()}{Extension}");
            own = $"{Path.GetFileName(kept)}.{Environment.ProcessId}.tmp";
            var ownPath = Path.Combine(folder, own);
            if (File.Exists(kept)) File.Copy(kept, ownPath, overwrite: true);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            own = null;
        }
    }

    /// <summary>
    /// A host's frame <paramref name="frame"/> is done: from the first, the run has started a
    /// game worth keeping the list of; at <see cref="RecordFrames"/> the list is kept.
    /// </summary>
    public static void FrameDone(int frame)
    {
        played = true;
        // Writing the list out takes the disk: a pool thread does it, not the frame (tens of milliseconds mid-fight).
        if (frame >= RecordFrames && own != null && stopping == null) stopping = Task.Run(Stop);
    }

    /// <summary>At exit: waits for a list being written by <see cref="FrameDone"/>, or stops recording now.</summary>
    public static void Finish()
    {
        stopping?.Wait();
        Stop();
    }

    /// <summary>
    /// Stops recording; the new list replaces the kept one only when the run played a frame (a bad
    /// flag or --help must not leave a list of nothing). Does nothing when not recording.
    /// </summary>
    public static void Stop()
    {
        lock (gate) StopRecording();
    }

    static void StopRecording()
    {
        if (own == null || folder == null || kept == null) return;
        var ownPath = Path.Combine(folder, own);
        own = null;
        try
        {
            ProfileOptimization.StartProfile(null);
            if (played && File.Exists(ownPath)) File.Move(ownPath, kept, overwrite: true);
            else File.Delete(ownPath);
            DropOld(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(ownPath); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Keeps the newest lists (other builds, other hosts) and drops the rest with any left-over copies a killed run left.</summary>
    static void DropOld(string dir)
    {
        var old = DateTime.UtcNow.AddHours(-1);
        foreach (var tmp in Directory.GetFiles(dir, "*" + Extension + ".*.tmp"))
            if (File.GetLastWriteTimeUtc(tmp) < old) File.Delete(tmp);
        var lists = Directory.GetFiles(dir, "*" + Extension).OrderByDescending(File.GetLastWriteTimeUtc).ToArray();
        for (int i = KeptProfiles; i < lists.Length; i++) File.Delete(lists[i]);
    }

    /// <summary>Names this build: the game's assemblies' module ids and the runtime's version.</summary>
    static string BuildId()
    {
        ulong hash = 14695981039346656037UL;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes) hash = (hash ^ b) * 1099511628211UL;
        }
        foreach (var type in new[] { typeof(JitProfile), typeof(Rotorfire.Platform.World), typeof(Rotorfire.Game.GameStatics), typeof(Rotorfire.Content.GameContent) })
            Add(type.Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        Add(System.Text.Encoding.UTF8.GetBytes(Environment.Version.ToString()));
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
