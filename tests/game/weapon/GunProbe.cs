using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// Stands in for the gun's receivers (soldiers, the player's health, the HUD, the tutorial, the
/// voice player): records every weapon message it gets, with its argument.
/// </summary>
internal sealed class GunProbe : Component
{
    public readonly List<(string Message, float Arg)> Received = new();

    public int Count(string message) => Received.Count(r => r.Message == message);
    public float Last(string message) => Received.Last(r => r.Message == message).Arg;
    public IEnumerable<float> Args(string message) => Received.Where(r => r.Message == message).Select(r => r.Arg);

    void Add(string message, float arg = 0f) => Received.Add((message, arg));

    void damage_is(float damage) => Add(nameof(damage_is), damage);
    void start_shooting() => Add(nameof(start_shooting));
    void make_damage(float damage) => Add(nameof(make_damage), damage);
    void update_rocket_value(int rockets) => Add(nameof(update_rocket_value), rockets);
    void rocket_used() => Add(nameof(rocket_used));
    void rocket_finished() => Add(nameof(rocket_finished));
    void complete_tut() => Add(nameof(complete_tut));
    void play_head_shot() => Add(nameof(play_head_shot));
    void fade_in() => Add(nameof(fade_in));
}

/// <summary>Holds a gun's trigger: asks it to shoot in every frame while <see cref="Held"/>.</summary>
internal sealed class GunTrigger : Component
{
    public Rotorfire.Game.Weapon.Gun? Gun;
    public bool Held;

    protected override void OnUpdate()
    {
        if (Held) Gun?.Shoot();
    }
}
