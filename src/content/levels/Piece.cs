using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// One piece of scenery on its way into the scene: a merged mesh in the piece's own space, more
/// merged meshes for surfaces drawn with a material of their own (textured ones), and the boxes
/// that make it solid (each with its scenery tag, and whether soldiers walk round it).
/// </summary>
public sealed class Piece
{
    public readonly MeshBuilder Mesh = new();
    public readonly List<SolidBox> Solids = new();
    public readonly List<(Material Material, MeshBuilder Mesh)> Surfaces = new();

    /// <summary>The merged mesh of the parts drawn with <paramref name="material"/>, made on first use.</summary>
    public MeshBuilder Surface(Material material)
    {
        foreach (var (m, b) in Surfaces) if (ReferenceEquals(m, material)) return b;
        var built = new MeshBuilder();
        Surfaces.Add((material, built));
        return built;
    }

    /// <summary>Adds a solid box in the piece's space.</summary>
    public Piece Solid(Vector3 center, Vector3 size, string tag, float yaw = 0f, bool obstacle = true)
    {
        Solids.Add(new SolidBox(center, size, tag, yaw, obstacle));
        return this;
    }

    /// <summary>Adds a visible box that is also solid.</summary>
    public Piece SolidBlock(Vector3 center, Vector3 size, Color color, string tag, float yaw = 0f, bool obstacle = true)
    {
        SceneryKit.Box(Mesh, center, size, color, yaw);
        return Solid(center, size, tag, yaw, obstacle);
    }
}

/// <summary>A box collider of a piece: centre and full size in the piece's space, turned about Y.</summary>
public readonly record struct SolidBox(Vector3 Center, Vector3 Size, string Tag, float Yaw, bool Obstacle);
