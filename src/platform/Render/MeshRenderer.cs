using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Draws a mesh at its object's transform with a material, for the cameras whose culling mask
/// holds the object's layer. Only enabled renderers on active objects are drawn (they join the
/// world's render registry while enabled).
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int registryIndex = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>The material; null draws plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>Kept for the scene's settings; the renderer never draws shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Kept for the scene's settings; the renderer never draws shadows.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// A surface most others stand on or in front of (the ground, water, the far land): drawn after
    /// the other solid surfaces, so the pixels they cover are not shaded twice. The picture is the same.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>The object's layer, matched against each camera's culling mask.</summary>
    public int Layer => Object.Layer;

    /// <summary>Gives this renderer its own copy of its material (a new white one when it had none) and returns it.</summary>
    public Material MakeMaterialUnique()
    {
        var m = Material?.Clone() ?? new Material();
        Material = m;
        return m;
    }

    /// <summary>The world-space box around the mesh now; a zero box at the object's position without a mesh.</summary>
    public MeshBounds WorldBounds
    {
        get
        {
            if (Mesh == null) { var p = Transform.Position; return new MeshBounds(p, p); }
            Frustum.TransformBounds(Mesh.Bounds, Transform.LocalToWorld, out var c, out var e);
            return new MeshBounds(c - e, c + e);
        }
    }

    protected override void OnEnable() => World.Render.Add(this);
    protected override void OnDisable() => World.Render.Remove(this);
}
