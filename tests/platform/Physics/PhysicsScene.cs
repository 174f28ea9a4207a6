/*
 * Builds the objects that physics tests need and advances the world in seconds. Box and Sphere set
 * tag and position before adding the collider, whose own values are set in the AddComponent
 * callback. Without a call to Body such an object is static scenery; Body adds the Rigidbody and
 * returns it, so that a test can switch it off or remove it.
 */
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Platform;

/// <summary>Small builders for physics test scenes.</summary>
static class PhysicsScene
{
    public static SceneObject Box(World w, string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, int layer = Layers.Default)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public static SceneObject Sphere(World w, string name, Vector3 position, float radius, string tag = "Untagged", bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Position = position;
        o.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
        return o;
    }

    public static Rigidbody Body(SceneObject o, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        return o.AddComponent<Rigidbody>(rb => { rb.Mass = mass; rb.IsKinematic = kinematic; rb.UseGravity = gravity; });
    }

    /// <summary>A 40 x 1 x 40 static ground box whose top is at y = 0.</summary>
    public static SceneObject Ground(World w, string tag = "ground") => Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag);

    /// <summary>
    /// Assumes 60 frames a second: 1.5 s gives 90 frames. Rounding comes before the cast, which
    /// would otherwise lose a frame whenever the product falls just short of a whole number.
    /// </summary>
    public static void Seconds(World w, float seconds) => w.RunFrames((int)MathF.Round(seconds * 60f));
}
