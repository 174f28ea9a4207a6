using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>Stands in for the level's collaborators (voice player, tutorial, camera, soldiers): records the messages it gets with the game time.</summary>
internal sealed class LevelRecorder : Component
{
    public readonly List<(string Message, double Time, int Arg)> Received = new();

    public int Count(string message) => Received.Count(r => r.Message == message);
    public double TimeOf(string message) => Received.First(r => r.Message == message).Time;

    void Add(string message, int arg = 0) => Received.Add((message, World.Clock.Time, arg));

    void play_mission_accomplished() => Add(nameof(play_mission_accomplished));
    void play_generic_mission_fail() => Add(nameof(play_generic_mission_fail));
    void play_kill_them_all() => Add(nameof(play_kill_them_all));
    void custom_start() => Add(nameof(custom_start));
    void play_click_sound() => Add(nameof(play_click_sound));
    void my_spawn_id(int id) => Add(nameof(my_spawn_id), id);
}
