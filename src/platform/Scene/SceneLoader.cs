namespace Rotorfire.Platform;

/// <summary>A background scene load. Progress stops at 0.9 while activation is held back.</summary>
public sealed class LoadOperation
{
    internal LoadOperation(string scene) { Scene = scene; }
    public string Scene { get; }
    /// <summary>When false the loaded scene waits at progress 0.9; set it to let the scene switch.</summary>
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    internal bool Built;
    internal readonly List<SceneObject> Staged = new();
}

/// <summary>
/// Scene builders by name, and loading: at once, or in the background with activation held back;
/// reload of the active scene; quit. The switch happens at the end of a frame: the old scene's
/// objects are removed (except those kept on load), then the new scene goes live and runs its
/// creation and pre-first-frame steps before its first frame.
/// </summary>
public sealed class SceneLoader
{
    readonly World world;
    readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    LoadOperation? pending;

    internal SceneLoader(World world) { this.world = world; }

    public string ActiveScene { get; private set; } = "";
    public IEnumerable<string> Names => builders.Keys;
    /// <summary>Scene switches done so far in this run.</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, Action<World> build) => builders[name] = build;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene: at the end of the current frame, or at once between frames.</summary>
    public LoadOperation Load(string name)
    {
        var op = Begin(name);
        op.AllowActivation = true;
        if (!world.InFrame) EndOfFrame();
        return op;
    }

    /// <summary>Starts a background load; it is built at the end of this frame and activates when allowed.</summary>
    public LoadOperation LoadAsync(string name)
    {
        var op = Begin(name);
        return op;
    }

    public LoadOperation ReloadActive() => Load(ActiveScene);

    public void Quit()
    {
        Log.Info("quit requested");
        world.QuitRequested = true;
    }

    LoadOperation Begin(string name)
    {
        var op = new LoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"scene not found: {name}");
            op.Failed = true;
            return op;
        }
        if (pending != null && !pending.IsDone)
        {
            // A newer request replaces one that has not switched yet.
            foreach (var o in pending.Staged) world.Lifecycle.RemoveNow(o);
            pending.Failed = true;
        }
        pending = op;
        return op;
    }

    internal void EndOfFrame()
    {
        var op = pending;
        if (op == null) return;
        if (!op.Built)
        {
            world.BuildInto(op.Scene, builders[op.Scene], op.Staged);
            op.Built = true;
            op.Progress = 0.9f;
        }
        if (!op.AllowActivation) return;
        pending = null;
        world.UnloadScene();
        ActiveScene = op.Scene;
        LoadCount++;
        world.Lifecycle.GoLive(op.Staged);
        op.Staged.Clear();
        world.Lifecycle.RunPendingStarts();
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info($"scene loaded: {op.Scene}");
    }
}
