/*
 * Keeps the messages its object receives, in order of arrival, so that a test can count them or
 * add up their values. Messages are delivered by method name, so the method names here must match
 * what the game code sends. The class is left unsealed so that a test can derive a receiver with
 * another type name.
 */
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>A stand-in receiver: records the messages its object gets that the bullets, the golden bullet and the zoom send.</summary>
internal class MessageLog : Component
{
    /// <summary>
    /// Messages without a number are stored with 0, so they show up in Count but add nothing to
    /// Total.
    /// </summary>
    public readonly List<(string Message, float Value)> Received = new();

    public void damage_is(float amount) => Received.Add(("damage_is", amount));
    public void explode_barrel() => Received.Add(("explode_barrel", 0f));
    public void explode_barrel_rocket() => Received.Add(("explode_barrel_rocket", 0f));
    public void golden_shot_stop_navmesh_agent() => Received.Add(("golden_shot_stop_navmesh_agent", 0f));
    public void wood_hit_sound() => Received.Add(("wood_hit_sound", 0f));
    public void play_golden_shot() => Received.Add(("play_golden_shot", 0f));
    public void rocket_hit(Transform rocket) => Received.Add(("rocket_hit", 0f));
    public void do_not_move(int finger) => Received.Add(("do_not_move", finger));
    public void now_move() => Received.Add(("now_move", 0f));
    public void fov_radial_slider_value(float value) => Received.Add(("fov_radial_slider_value", value));

    /// <summary>
    /// Gives 0 both when nothing arrived and when only zeros did; use Count to tell the two apart.
    /// </summary>
    public float Total(string message) => Received.Where(r => r.Message == message).Sum(r => r.Value);
    public int Count(string message) => Received.Count(r => r.Message == message);
}
