using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>One level environment spawned into a fresh world with the game's content registered, with a stand-in player rig.</summary>
internal sealed class EnvironmentProbe
{
    public readonly World World = new();
    public readonly SceneObject Root;
    public readonly array_start_pos Table;
    public readonly SceneObject Player;

    public EnvironmentProbe(string templateName)
    {
        Log.Clear();
        // The battlefield places the level's soldiers by the level number: fix it, so every run sees the same field.
        Rotorfire.Game.Level.GameManager.level_no = 1;
        GameContent.Register(World);
        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        Root = World.Spawn(templateName, Vector3.Zero, Quaternion.Identity)
            ?? throw new InvalidOperationException($"template {templateName} is not registered");
        Table = Root.GetComponent<array_start_pos>() ?? throw new InvalidOperationException($"{templateName} has no start table");
        World.Step(1f / 60f);
        // The probe looks at the scenery: the soldiers standing at the start points would block its sight lines.
        foreach (var soldier in World.FindAllWithTag("enemy_soldier")) World.Remove(soldier);
        World.Step(1f / 60f);
    }

    /// <summary>Where the player's eyes are once the rig stands on the start point.</summary>
    public Vector3 Eye => Table.player_start_pos!.Position + new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);

    public T[] All<T>() where T : class => Root.GetComponentsInChildren<T>();

    /// <summary>True when the point lies inside (or on) any of the environment's colliders.</summary>
    public bool InsideSolid(Vector3 p, out Collider? inside)
    {
        foreach (var c in All<Collider>())
            if (Vector3.DistanceSquared(c.ClosestPoint(p), p) < 1e-6f) { inside = c; return true; }
        inside = null;
        return false;
    }

    /// <summary>True when nothing solid stands on the straight line between two points.</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return !World.Physics.Raycast(from, Vector3.Normalize(d), d.Length() - 0.05f);
    }
}
