using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Loose decoration an environment can do without: small things scattered over an area of the
/// ground (tufts, pebbles, shrubs, litter), drawn only, never solid, one renderer per group, so
/// the decoration culling can switch whole groups off after a slow level.
/// </summary>
public static class Decor
{
    /// <summary>Draws one item at a point on the ground; <c>pick</c> is a stable number in [0, 1).</summary>
    public delegate void Item(MeshBuilder b, Vector3 at, float pick);

    /// <summary>
    /// Scatters <paramref name="count"/> items over the rectangle [minX, maxX] × [minZ, maxZ] on
    /// the ground of <paramref name="height"/>, skipping points within <paramref name="keepClear"/>
    /// metres of the lane line x = <paramref name="laneX"/> (where the fighting is read), and returns the group.
    /// </summary>
    public static SceneObject Scatter(EnvironmentBuilder eb, string name, Func<float, float, float> height,
        float minX, float maxX, float minZ, float maxZ, int count, int seed, Item item, float laneX = 0f, float keepClear = 0f)
    {
        // Decoration only shows: in a world nobody draws the group and its object are made, not the shapes.
        bool drawn = eb.World.Render.Drawn;
        var b = new MeshBuilder();
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            float x = minX + (maxX - minX) * SceneryKit.Hash(i, seed, 3);
            float z = minZ + (maxZ - minZ) * SceneryKit.Hash(seed, i, 5);
            if (keepClear > 0f && MathF.Abs(x - laneX) < keepClear) continue;
            any = true;
            if (drawn) item(b, new Vector3(x, height(x, z), z), SceneryKit.Hash(i, i + seed, 7));
        }
        var group = eb.Group(name);
        if (drawn ? b.VertexCount > 0 : any) eb.Visual(name + "_mesh", b.Build(name), Vector3.Zero, parent: group.Transform);
        return group;
    }

    /// <summary>A tuft of grass blades.</summary>
    public static Item Tuft(Color grass) => (b, at, pick) =>
    {
        for (int k = 0; k < 3; k++)
        {
            float yaw = pick * 360f + k * 120f;
            SceneryKit.Box(b, at + new Vector3(0f, 0.18f, 0f), new Vector3(0.05f, 0.36f + 0.2f * pick, 0.3f), SceneryKit.Vary(grass, 0.15f, pick), yaw);
        }
    };

    /// <summary>A pebble or a small stone.</summary>
    public static Item Stone(Color stone, float size = 0.4f) => (b, at, pick) => Props.Rock(b, at, size * (0.6f + pick), stone, pick);

    /// <summary>A low shrub.</summary>
    public static Item Shrub(Color leaves, float size = 0.7f) => (b, at, pick) => Props.Bush(b, at, size * (0.7f + 0.6f * pick), leaves, pick);
}
