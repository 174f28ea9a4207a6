using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// Where boats may sail: the footprints of the level's colliders tagged "water". A point is on the
/// water when it lies over one of them; the nearest water point of any other is the closest point
/// of the nearest footprint, at the water's surface.
/// </summary>
public static class WaterGrid
{
    /// <summary>
    /// The nearest point on the water to <paramref name="point"/> (the point itself when it is on
    /// the water, keeping its height). False when the level has no water at all.
    /// </summary>
    public static bool Nearest(World world, Vector3 point, out Vector3 nearest, out bool onWater)
    {
        nearest = point;
        onWater = false;
        float best = float.MaxValue;
        bool any = false;
        foreach (var o in world.FindAllWithTag(Tags.water))
        {
            var collider = o.GetComponent<Collider>();
            if (collider == null || !collider.IsActiveAndEnabled) continue;
            any = true;
            var b = collider.Bounds;
            var clamped = new Vector3(Math.Clamp(point.X, b.Min.X, b.Max.X), point.Y, Math.Clamp(point.Z, b.Min.Z, b.Max.Z));
            if (clamped.X == point.X && clamped.Z == point.Z)
            {
                nearest = point;
                onWater = true;
                return true;
            }
            float d = Vector2.DistanceSquared(new Vector2(point.X, point.Z), new Vector2(clamped.X, clamped.Z));
            if (d < best)
            {
                best = d;
                nearest = new Vector3(clamped.X, b.Max.Y, clamped.Z);
            }
        }
        return any;
    }
}
