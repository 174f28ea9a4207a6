using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Puts a level environment together under one root: the root tagged "env" with its start table
/// and look, pieces placed as one renderer each with their solid boxes as tagged collider
/// children (and walk-around markers), walkable ground, and the named points of the start table.
/// </summary>
public sealed class EnvironmentBuilder
{
    readonly Material material;

    public EnvironmentBuilder(World world, string name)
    {
        World = world;
        Root = world.CreateObject(name);
        Root.Tag = Tags.env;
        Table = Root.AddComponent<array_start_pos>();
        material = new Material(Color.White) { Name = name + " scenery" };
        CabinTextures.Register(world);
        Look = Root.AddComponent<EnvironmentLook>();
        var sun = world.CreateObject("sun", Root.Transform);
        Look.Sun = sun.AddComponent<Light>(l => l.Type = LightType.Directional);
    }

    public World World { get; }
    public SceneObject Root { get; }
    public array_start_pos Table { get; }
    public EnvironmentLook Look { get; }

    /// <summary>Renderers made so far.</summary>
    public int RendererCount { get; private set; }

    /// <summary>An empty object to group others under.</summary>
    public SceneObject Group(string name, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root.Transform);
        return o;
    }

    /// <summary>
    /// Places a piece: one object with the merged mesh at <paramref name="position"/>, turned by
    /// <paramref name="yaw"/>, a child with its own renderer per surface of another material, and
    /// one child per solid box with a box collider, the box's tag and, when it is an obstacle, a
    /// walk-around marker.
    /// </summary>
    public SceneObject Place(string name, Piece piece, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        if (piece.Mesh.VertexCount > 0) AddRenderer(o, piece.Mesh.Build(name));
        foreach (var (surfaceMaterial, surface) in piece.Surfaces)
        {
            if (surface.VertexCount == 0) continue;
            var part = World.CreateObject($"{name}_{surfaceMaterial.Name}", o.Transform);
            AddRenderer(part, surface.Build($"{name} {surfaceMaterial.Name}"), surfaceMaterial);
        }
        for (int i = 0; i < piece.Solids.Count; i++) AddSolid(o, name, i, piece.Solids[i]);
        return o;
    }

    /// <summary>A visual-only object with a mesh, drawn with the environment's material unless another is given.</summary>
    public SceneObject Visual(string name, Mesh mesh, Vector3 position, Material? material = null, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root.Transform);
        o.Transform.LocalPosition = position;
        AddRenderer(o, mesh, material);
        return o;
    }

    /// <summary>A visual-only surface the rest stands on or in front of (the terrain, water), drawn after the other solids.</summary>
    public SceneObject Backdrop(string name, Mesh mesh, Vector3 position, Material? material = null)
    {
        var o = Visual(name, mesh, position, material);
        o.GetComponent<MeshRenderer>()!.Backdrop = true;
        return o;
    }

    /// <summary>A material for water: lit like the rest, with a faint glow of its own so it reads as a sheen.</summary>
    public static Material Water(Color sheen) => new(Color.White) { Name = "water", Emissive = sheen };

    /// <summary>
    /// Walkable, solid ground: a box whose top face is at <paramref name="top"/>, covering
    /// <paramref name="center"/> ± half of <paramref name="size"/> (x and z), tagged as given.
    /// </summary>
    public SceneObject Ground(string name, Vector3 center, Vector2 size, string tag, float top = 0f, bool walkable = true)
    {
        var o = World.CreateObject(name, Root.Transform);
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(center.X, top - 0.5f, center.Z);
        var box = new Vector3(size.X, 1f, size.Y);
        o.AddComponent<BoxCollider>(c => c.Size = box);
        if (walkable) o.AddComponent<NavSurface>(s => s.Size = box);
        return o;
    }

    /// <summary>A walkable surface without a collider (a pier deck whose planks are already solid).</summary>
    public void Walkable(string name, Vector3 topCenter, Vector2 size, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root.Transform);
        o.Transform.LocalPosition = topCenter - new Vector3(0f, 0.05f, 0f);
        o.AddComponent<NavSurface>(s => s.Size = new Vector3(size.X, 0.1f, size.Y));
    }

    /// <summary>A named point (an empty object) at a local position.</summary>
    public Transform Point(string name, Vector3 position, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root.Transform);
        o.Transform.LocalPosition = position;
        return o.Transform;
    }

    /// <summary>Fills the start table: where the player stands, the enemy start points and the look limits.</summary>
    public void StartTable(int sceneryIndex, bool isStatic, Vector3 playerStart, IReadOnlyList<Vector3> enemyPoints,
        Vector3 yawLimits, Vector3 pitchLimits)
    {
        Table.env_no_to_active = sceneryIndex;
        Table.is_static = isStatic;
        Table.player_start_pos = Point("player_start_pos", playerStart);
        Table.rot_x_limits = yawLimits;
        Table.rot_y_limits = pitchLimits;
        var points = Group("array_enemy_pos");
        for (int i = 0; i < enemyPoints.Count; i++)
            Table.array_enemy_pos.Add(Point("enemy_pos_" + i, enemyPoints[i], points.Transform));
    }

    void AddRenderer(SceneObject o, Mesh mesh, Material? own = null)
    {
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = own ?? material;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        });
        RendererCount++;
    }

    void AddSolid(SceneObject owner, string name, int index, SolidBox box)
    {
        var c = World.CreateObject($"{name}_solid_{index}", owner.Transform);
        c.Tag = box.Tag;
        c.Transform.LocalPosition = box.Center;
        c.Transform.LocalRotation = Rotation.Euler(0f, box.Yaw, 0f);
        var size = box.Size;
        c.AddComponent<BoxCollider>(col => col.Size = size);
        if (box.Obstacle) c.AddComponent<NavObstacle>(n => n.Size = size);
    }
}
