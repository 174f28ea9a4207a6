using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The reservation draw over a list of points and their "held" flags: draws random indices until
/// one is free, frees the requester's previous point, holds the new one. The requester's own
/// point stays held during the draw, so it never gets the point it already has.
/// </summary>
internal static class ReservationDraw
{
    /// <summary>
    /// Draws a point for a requester holding <paramref name="previous"/> (or -1). Returns the index
    /// drawn and sets <paramref name="point"/>; when every usable point is held it hands back the
    /// requester's own point, or an unreserved random point (index -1) to a requester without one,
    /// and returns -2 with <paramref name="point"/> null when the list has no usable point at all.
    /// </summary>
    public static int Draw(RandomSource random, List<Transform?> points, List<bool> held, int previous,
        ref int lastDrawn, out Transform? point, Component owner)
    {
        Fit(held, points.Count);
        point = null;
        int usable = 0, free = 0;
        for (int i = 0; i < points.Count; i++)
        {
            if (!Usable(points[i])) continue;
            usable++;
            if (!held[i]) free++;
        }
        if (usable == 0)
        {
            Log.Warning($"{owner.GetType().Name} on {owner.Name}: no points to hand out");
            return -2;
        }
        if (free == 0)
        {
            if (previous >= 0 && previous < points.Count && Usable(points[previous]))
            {
                point = points[previous];
                return previous;
            }
            int any;
            do any = random.Range(0, points.Count); while (!Usable(points[any]));
            lastDrawn = any;
            point = points[any];
            Log.Warning($"{owner.GetType().Name} on {owner.Name}: every point is held; handing out point {any} without a reservation");
            return -1;
        }

        int drawn;
        do
        {
            drawn = random.Range(0, points.Count);
            lastDrawn = drawn;
        } while (held[drawn] || !Usable(points[drawn]));
        if (previous >= 0 && previous < held.Count) held[previous] = false;
        held[drawn] = true;
        point = points[drawn];
        return drawn;
    }

    /// <summary>Makes the flag list as long as the point list; new flags start free.</summary>
    public static void Fit(List<bool> held, int count)
    {
        while (held.Count < count) held.Add(false);
        if (held.Count > count) held.RemoveRange(count, held.Count - count);
    }

    static bool Usable(Transform? t) => t != null && t.Object.IsAlive;
}
