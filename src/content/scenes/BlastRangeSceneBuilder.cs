using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// "blast_range": the level's environment (by --level) watched from a roving camera while
/// <see cref="BlastShowcase"/> plays its explosive scenery and vehicles through in a fixed order:
/// a barrel among soldiers, the building's collapse, a humvee driving in and firing, its wreck,
/// and on the river a boat putting its crew ashore. For looking at the effects and for screenshots.
/// </summary>
public static class BlastRangeSceneBuilder
{
    public const string Name = "blast_range";

    public static void Build(World world)
    {
        var player = world.CreateObject("Player");
        player.Tag = Tags.Player;
        var eye = world.CreateObject("Main Camera");
        eye.Tag = Tags.MainCamera;
        var camera = eye.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Near = 0.1f; c.Far = 1500f; });
        eye.AddComponent<AudioListener>();
        world.CreateObject("showcase").AddComponent<BlastShowcase>(s => { s.View = camera; s.Player = player; });
    }
}
