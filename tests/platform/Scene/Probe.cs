/*
 * Each override hands a fixed word to Note, which puts Id in front, so probes sharing one list
 * leave a single ordered record with entries such as body.create.
 */
using Rotorfire.Platform;

namespace Rotorfire.Tests.Platform;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Must be set in the AddComponent callback; Note would throw on null.
    /// </summary>
    public List<string> Journal = null!;
    public string Id = "";

    void Note(string what) => Journal.Add($"{Id}.{what}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnFixedUpdate() => Note("fixed");
    protected override void OnRemove() => Note("remove");
}
