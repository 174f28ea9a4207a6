using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// A display-only copy of a player's gun for the shop: the gun is built the way the level builds
/// it, under a holder that never goes live, and only its visible meshes are copied into a fresh
/// tree (no gun logic, sounds or animation); the holder is then removed. Hidden until shown.
/// </summary>
public static class GunPreview
{
    /// <summary>The preview of weapon <paramref name="number"/>, or null when the game has no gun of that number.</summary>
    public static SceneObject? Build(World world, int number)
    {
        if (number < 1 || number >= PlayerWeapons.Builders.Count) return null;
        var holder = world.CreateObject("preview_source_" + number);
        holder.SetActive(false);
        var gun = PlayerWeapons.Builders[number](world, holder.Transform).Object;
        gun.Transform.LocalPosition = Vector3.Zero;
        gun.Transform.LocalRotation = Quaternion.Identity;

        var preview = world.CreateObject("preview_" + number);
        var model = world.CreateObject("model", preview.Transform);
        Copy(gun.Transform, gun.Transform, model.Transform);
        // Centre the model on its bounds, so it turns about its middle, and make every gun one unit long.
        var (centre, length) = Bounds(gun.Transform);
        float scale = length > 0f ? 1f / length : 1f;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -centre * scale;
        world.Remove(holder);
        preview.SetActive(false);
        return preview;
    }

    static void Copy(Transform root, Transform node, Transform into)
    {
        // The gunner's arms belong to the view in a level, not to the gun on the shop's stand.
        if (node != root && (!node.Object.ActiveSelf || node.Name == GunnerArms.PartName)) return;
        var renderer = node.Object.GetComponent<MeshRenderer>();
        if (renderer?.Mesh != null && renderer.Material != GunKit.Flash)
        {
            var part = into.Object.World.CreateObject(node.Name, into);
            part.Transform.LocalPosition = root.InverseTransformPoint(node.Position);
            part.Transform.LocalRotation = Quaternion.Inverse(root.Rotation) * node.Rotation;
            part.Transform.LocalScale = node.LossyScale;
            part.AddComponent<MeshRenderer>(r => { r.Mesh = renderer.Mesh; r.Material = renderer.Material; r.CastShadows = false; });
        }
        foreach (var child in node.Children) Copy(root, child, into);
    }

    /// <summary>The middle of the gun's meshes in its own space and their longest extent (the mesh bounds of every part).</summary>
    static (Vector3 Centre, float Length) Bounds(Transform root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Visit(Transform t)
        {
            if (t.Name == GunnerArms.PartName) return;
            var r = t.Object.GetComponent<MeshRenderer>();
            if (r?.Mesh != null && r.Material != GunKit.Flash)
            {
                var p = root.InverseTransformPoint(t.Position);
                min = Vector3.Min(min, p + r.Mesh.Bounds.Min);
                max = Vector3.Max(max, p + r.Mesh.Bounds.Max);
            }
            foreach (var c in t.Children) if (c.Object.ActiveSelf) Visit(c);
        }
        Visit(root);
        if (min.X > max.X) return (Vector3.Zero, 0f);
        var size = max - min;
        return ((min + max) * 0.5f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }
}
