using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Lays out a level's drop by air: paratroopers on open ground at middle range, spread across the
/// field, with one or two parachutists among them, all in a group the <see cref="ParaDrop"/>
/// switches on when the transport aircraft passes over. More come down in later levels.
/// </summary>
public static class ParaDrops
{
    const float Spread = 7f;

    public static ParaDrop? Add(World world, Transform battlefield, BattlefieldPlan plan, int level, SoldierLooks.Look look)
    {
        var landings = Landings(plan, Paratroopers(level) + Parachutists(level));
        if (landings.Count == 0)
        {
            Log.Warning($"battlefield: no open ground for a drop by air in level {level}");
            return null;
        }
        var o = world.CreateObject("para_drop", battlefield);
        var group = world.CreateObject("para_wave", o.Transform);
        group.SetActive(false);
        var para = Soldiers.Get(world, Content.Paratroopers.Name(Content.Paratroopers.Paratrooper, look));
        var chutist = Soldiers.Get(world, Content.Paratroopers.Name(Content.Paratroopers.Parachutist, look));
        int chutists = Parachutists(level);
        var drop = o.AddComponent<ParaDrop>(d =>
        {
            d.Group = group;
            d.AfterWave = 1;
            var centre = Vector3.Zero;
            for (int i = 0; i < landings.Count; i++)
            {
                bool physics = i >= landings.Count - chutists;
                var at = landings[i] + (physics ? new Vector3(0f, Content.Paratroopers.ParachutistDrop, 0f) : Vector3.Zero);
                d.Soldiers.Add((physics ? chutist : para, at));
                centre += landings[i];
            }
            d.DropZone = centre / landings.Count;
            var across = Vector3.Cross(Vector3.UnitY, BattlefieldSurvey.Flat(d.DropZone - plan.PlayerEye));
            d.Heading = across.LengthSquared() > 1e-4f ? Vector3.Normalize(across) : Vector3.UnitX;
        });
        return drop;
    }

    /// <summary>Paratroopers of a level: two in level 8, one more every ten levels, at most five.</summary>
    public static int Paratroopers(int level) => Math.Clamp(2 + (level - Battlefield.ParatroopersFrom) / 10, 2, 5);

    /// <summary>Parachutists of a level: one, two from level 30 on.</summary>
    public static int Parachutists(int level) => level >= 30 ? 2 : 1;

    /// <summary>
    /// Landing points: wander points in front of the player (within 30 degrees of the way the
    /// enemy comes from) and not the nearest third, spread out; others make up the number.
    /// </summary>
    static List<Vector3> Landings(BattlefieldPlan plan, int count)
    {
        var eye = plan.PlayerEye;
        var points = plan.WanderPoints.OrderBy(p => BattlefieldSurvey.Flat(p - eye).Length()).ToList();
        if (points.Count == 0) return points;
        var front = Vector3.Zero;
        foreach (var s in plan.SpawnPoints) front += Mathx.NormalizeSafe(BattlefieldSurvey.Flat(s - eye));
        front = front.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(front);
        float cos30 = MathF.Cos(30f * Mathx.Deg2Rad);
        // Skip the nearest third: a canopy right over the player hides the sky.
        var middle = points.Skip(points.Count / 3)
            .Where(p => Vector3.Dot(Mathx.NormalizeSafe(BattlefieldSurvey.Flat(p - eye)), front) >= cos30).ToList();
        var chosen = new List<Vector3>();
        foreach (var p in middle)
        {
            if (chosen.Count == count) break;
            if (chosen.Any(c => Vector3.Distance(c, p) < Spread)) continue;
            chosen.Add(p);
        }
        for (int i = 0; chosen.Count < count && i < points.Count; i++)
            if (!chosen.Contains(points[i])) chosen.Add(points[i]);
        return chosen;
    }
}
