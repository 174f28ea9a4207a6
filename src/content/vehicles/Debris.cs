/*
 * Builds the templates for what is left and thrown when a barrel or building blows up. Register
 * adds the two fixed ones, barrel debris and the gas bottle's fireball, while Collapse registers
 * one for each building name with that building's size and colours. Both debris builders make
 * their pieces with Chunk and hand the list to ScatterParts, with DebrisKick beside it on the
 * root. Layout comes from the loop index or from Hash with fixed salts, not from a running random
 * generator.
 */
using System.Numerics;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// What blasts leave and throw: the torn pieces of a barrel, and the collapse of a building (its
/// wall chunks and roof slabs thrown by <see cref="ScatterParts"/>, a gas bottle that goes off
/// where it lands (<see cref="eexxplode"/>), and the heap of rubble that stays, burning for a
/// while). Thrown pieces are physics bodies the player's shots pass through, and are cleared away
/// after a few seconds.
/// </summary>
public static class Debris
{
    public const string Barrel = "barrel_debris";
    public const string BottleBlast = "gas_bottle_blast";

    static readonly Material Paint = new(Color.White) { Name = "debris" };

    public static void Register(World world)
    {
        world.Templates.Register(Barrel, BuildBarrel);
        world.Templates.Register(BottleBlast, w =>
        {
            var o = w.CreateObject(BottleBlast);
            o.AddComponent<destroy_after>(d => d.destroy_time = 4);
            SoldierEffects.Fireball(w, o.Transform, 0.8f);
            return o;
        });
    }

    /// <summary>
    /// Only for the two names above. Register does not add collapse templates, so those have to be
    /// asked for through Collapse.
    /// </summary>
    public static Template Get(World world, string name)
    {
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        return world.Templates.Get(name)!;
    }

    /// <summary>The collapse of a building of this size and these colours (registered once per name).</summary>
    public static Template Collapse(World world, string name, Vector3 size, Color wall, Color roof)
    {
        // The name alone is the key: a second call with the same name returns the first template,
        // whatever size or colours it passes. Buildings that differ need different names.
        var t = world.Templates.Get(name);
        if (t != null) return t;
        return world.Templates.Register(name, w => BuildCollapse(w, name, size, wall, roof));
    }

    static SceneObject BuildBarrel(World world)
    {
        var root = world.CreateObject(Barrel);
        root.AddComponent<destroy_after>(d => d.destroy_time = 6);
        var parts = new List<SceneObject?>();
        var red = new Color(0.55f, 0.12f, 0.08f);
        for (int i = 0; i < 6; i++)
        {
            // Six shards stand 60 degrees apart on a circle of radius 0.3, at heights cycling
            // through 0.6, 0.75 and 0.9. Shard 4, at 240 degrees, starts at about (-0.26, 0.75,
            // -0.15) in plain red; odd ones are charred.
            float a = i * 60f * Mathx.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 0.3f, 0.6f + 0.15f * (i % 3), MathF.Cos(a) * 0.3f);
            parts.Add(Chunk(world, root.Transform, "shard_" + i, at, new Vector3(0.35f, 0.5f, 0.06f), i % 2 == 0 ? red : Char(red), 2f));
        }
        root.AddComponent<ScatterParts>(s => { s.x = s.y = s.z = true; s.minimumForce = 1.5f; s.maximumForce = 4f; s.partsToScatter = parts; });
        root.AddComponent<DebrisKick>(k => { k.MinSpeed = 6f; k.MaxSpeed = 12f; });
        return root;
    }

    static SceneObject BuildCollapse(World world, string name, Vector3 size, Color wall, Color roof)
    {
        var root = world.CreateObject(name);
        // The long life is for the rubble. Its fire and smoke are over after about 50 seconds, and
        // the thrown pieces carry a shorter timer of their own.
        root.AddComponent<destroy_after>(d => d.destroy_time = 90);

        // The heap that stays where the building stood.
        var heap = new MeshBuilder();
        for (int i = 0; i < 14; i++)
        {
            // Hash is read as a value from 0 to 1, so subtracting a half spreads the lumps over
            // the whole footprint. Each property uses another salt; reusing one would tie, say, a
            // lump's size to its position.
            float px = (Hash(i, 3) - 0.5f) * size.X, pz = (Hash(i, 5) - 0.5f) * size.Z;
            float s = 0.8f + Hash(i, 7) * 1.6f;
            // The centre is lower than half the lump's height, so each is partly sunk and looks
            // heaped, not laid on the ground.
            Blob(heap, new Vector3(px, s * 0.25f, pz), new Vector3(s * 1.6f, s * 0.7f, s * 1.3f), Vary(Shade(wall, 0.75f), 0.12f, Hash(i, 9)), Hash(i, 11) * 180f);
        }
        for (int i = 0; i < 6; i++)
            Box(heap, new Vector3((Hash(i, 13) - 0.5f) * size.X * 0.8f, 0.5f, (Hash(i, 17) - 0.5f) * size.Z * 0.8f),
                new Vector3(2.2f, 0.3f, 1.4f), Shade(roof, 0.7f), new Vector3(Hash(i, 19) * 30f - 15f, Hash(i, 23) * 180f, Hash(i, 29) * 30f - 15f));
        // Stumps of the walls.
        Box(heap, new Vector3(-size.X * 0.5f + 0.2f, 0.9f, 0f), new Vector3(0.4f, 1.8f, size.Z * 0.7f), Shade(wall, 0.85f));
        Box(heap, new Vector3(size.X * 0.2f, 0.6f, size.Z * 0.5f - 0.2f), new Vector3(size.X * 0.5f, 1.2f, 0.4f), Shade(wall, 0.85f));
        var rubble = world.CreateObject("rubble", root.Transform);
        rubble.AddComponent<MeshRenderer>(r => { r.Mesh = heap.Build(name + " rubble"); r.Material = Paint; r.CastShadows = false; });
        BlastEffects.Burning(world, root.Transform, new Vector3(size.X * 0.15f, 0.8f, 0f), 1.6f, 35f);

        // Thrown chunks.
        var parts = new List<SceneObject?>();
        for (int i = 0; i < 12; i++)
        {
            // Pieces start inside the building's outline, from 1.5 up to 1.5 above its height, so
            // they seem to break out of the walls.
            var at = new Vector3((Hash(i, 31) - 0.5f) * size.X, 1.5f + Hash(i, 37) * size.Y, (Hash(i, 41) - 0.5f) * size.Z);
            var chunk = new Vector3(0.5f + Hash(i, 43), 0.4f + Hash(i, 47) * 0.6f, 0.3f + Hash(i, 53) * 0.6f);
            // Pieces 0, 4 and 8 take the roof colour, the other nine a varied wall colour.
            parts.Add(Chunk(world, root.Transform, "chunk_" + i, at, chunk, i % 4 == 0 ? roof : Vary(wall, 0.1f, Hash(i, 59)), 6f));
        }
        var bottle = Chunk(world, root.Transform, "gas_bottle", new Vector3(0f, size.Y, 0f), new Vector3(0.35f, 0.9f, 0.35f), new Color(0.75f, 0.2f, 0.12f), 3f);
        // Get registers the fireball when it is missing, so a collapse works even if Register was
        // not called first.
        bottle.AddComponent<eexxplode>(e => e.explosion = Get(world, BottleBlast));
        parts.Add(bottle);
        root.AddComponent<ScatterParts>(s => { s.x = s.y = s.z = true; s.minimumForce = 2f; s.maximumForce = 6f; s.partsToScatter = parts; });
        root.AddComponent<DebrisKick>(k => { k.MinSpeed = 4f; k.MaxSpeed = 9f; k.Lift = 2.5f; });
        return root;
    }

    static SceneObject Chunk(World world, Transform parent, string name, Vector3 at, Vector3 size, Color color, float mass)
    {
        var o = world.CreateObject(name, parent);
        // Put on the layer that the gun's rays skip, so flying pieces do not stop shots.
        o.Layer = Gun.ray_ignored_layer;
        o.Transform.LocalPosition = at;
        // Takes the tilt from the position, so pieces lie at different angles yet the same each
        // time: one at (2, 3, -1) gets angles of 80, -60 and 90.
        o.Transform.LocalRotation = Rotation.Euler(at.X * 40f, at.Z * 60f, at.Y * 30f);
        var m = new MeshBuilder();
        Box(m, Vector3.Zero, size, color);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = m.Build(name); r.Material = Paint; r.CastShadows = false; });
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent<Rigidbody>(r => { r.Mass = mass; r.Drag = 0.1f; });
        // Clears thrown pieces after 8 seconds while a collapse's root lives on. Under the
        // barrel's root, the 6 second timer runs out sooner.
        o.AddComponent<destroy_after>(d => d.destroy_time = 8);
        return o;
    }

    static Color Char(Color c) => Shade(c, 0.35f);
}
