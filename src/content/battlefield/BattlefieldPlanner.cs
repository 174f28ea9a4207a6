using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Lays out an environment's battlefield from its survey: firing spots behind the low cover and
/// the pillars between the enemy start points and the player, plus open ground; for every spawn id
/// an attack spot it can run to in a straight line and fire from, a second one for active
/// attackers, and a short patrol round its start point; wander points; vehicle spawn and end
/// points; and the roof tops (or, failing those, posts behind cover) for tower defenders.
/// Deterministic: the same environment always gives the same plan.
/// </summary>
public static class BattlefieldPlanner
{
    const int MaxFiringSpots = 24;
    const int MinWanderPoints = 12;
    const int MaxWanderPoints = 16;
    const int VehiclePoints = 3;
    const int TankLandings = 4;
    const int MaxTowerSpots = 4;
    const float SpotSpacing = 2.5f;
    const float OpenSpacing = 6f;
    const float VehicleClearance = 2.5f;
    /// <summary>A hovering helicopter stays at least this high over the field (its skids well clear of the roofs).</summary>
    const float HoverClearance = 14f;

    public static BattlefieldPlan Plan(BattlefieldSurvey survey)
    {
        var plan = new BattlefieldPlan { PlayerEye = survey.PlayerEye };
        var spawns = survey.SpawnPoints;
        plan.SpawnPoints.AddRange(spawns);
        var front = Front(survey);
        float near = NearRange(survey);
        float far = MathF.Max(near + 20f, spawns.Count == 0 ? 80f : spawns.Max(survey.RangeOf) + 5f);
        float groundY = spawns.Count == 0 ? 0f : spawns.Average(s => s.Y);

        var pool = Pool(survey, near, far, groundY);
        plan.AllSpots.AddRange(pool);
        plan.FiringSpots.AddRange(Choose(pool));
        for (int i = 0; i < spawns.Count; i++) plan.PatrolOrder.Add(i);
        plan.PatrolOrder.Sort((a, b) => survey.RangeOf(spawns[a]).CompareTo(survey.RangeOf(spawns[b])));

        var taken = new List<Vector3>();
        foreach (var spot in AttackSpots(survey, pool, near, taken)) plan.AttackPaths.Add(new List<Vector3> { spot });
        foreach (var spot in AttackSpots(survey, pool, near, taken)) plan.ActivePaths.Add(new List<Vector3> { spot });
        for (int i = 0; i < spawns.Count; i++) plan.PatrolPaths.Add(Patrol(survey, spawns[i]));

        // Wander points: open ground first, then the cover spots' firing places.
        foreach (var spot in pool.Where(p => p.Kind == CoverKind.Open).Concat(pool.Where(p => p.Kind != CoverKind.Open)))
            if (plan.WanderPoints.Count < MaxWanderPoints && !plan.WanderPoints.Any(w => Vector3.Distance(w, spot.FirePosition) < OpenSpacing))
                plan.WanderPoints.Add(spot.FirePosition);
        for (int i = 0; plan.WanderPoints.Count < MinWanderPoints && i < spawns.Count; i++) plan.WanderPoints.Add(spawns[i]);

        Vehicles(survey, plan, front, near, far, groundY);
        Towers(survey, plan, near, far, taken);
        return plan;
    }

    /// <summary>The mean direction from the player to the enemy start points, flat; +Z without any.</summary>
    static Vector3 Front(BattlefieldSurvey survey)
    {
        var sum = Vector3.Zero;
        foreach (var s in survey.SpawnPoints) sum += Mathx.NormalizeSafe(BattlefieldSurvey.Flat(s - survey.PlayerEye));
        return sum.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(sum);
    }

    /// <summary>The nearest range at which a soldier on the ground can still be aimed at, with a few metres to spare.</summary>
    static float NearRange(BattlefieldSurvey survey)
    {
        float ground = survey.SpawnPoints.Count == 0 ? 0f : survey.SpawnPoints.Min(s => s.Y);
        float drop = survey.PlayerEye.Y - ground - 1.1f;
        float steepest = MathF.Min(survey.PitchDownMax - 8f, 70f) * Mathx.Deg2Rad;
        float byPitch = drop > 0f && steepest > 0.05f ? drop / MathF.Tan(steepest) : 0f;
        return MathF.Max(14f, byPitch + 3f);
    }

    static float Yaw(BattlefieldSurvey survey, Vector3 p)
    {
        var d = p - survey.PlayerEye;
        return MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
    }

    // ---- firing spots ----

    /// <summary>Every usable firing spot of the field, cover first and nearer first, kept apart.</summary>
    static List<FiringSpot> Pool(BattlefieldSurvey survey, float near, float far, float groundY)
    {
        var pool = new List<FiringSpot>();
        var found = new List<FiringSpot>();
        foreach (var box in survey.Solids)
        {
            if (!box.Obstacle) continue;
            float range = survey.RangeOf(box.Center);
            if (range < near * 0.8f || range > far) continue;
            var toPlayer = Mathx.NormalizeSafe(BattlefieldSurvey.Flat(survey.PlayerEye - box.Center));
            var behind = box.Center - toPlayer * (box.ExtentAlong(toPlayer) + 0.6f);
            if (!survey.Stand(behind.X, behind.Z, box.Bottom, out var feet) || !survey.Free(feet)) continue;
            float height = box.Top - feet.Y;
            if (height >= 0.5f && height <= 1.45f)
            {
                if (survey.CanFightFrom(feet) && Covered(survey, feet)) found.Add(new FiringSpot(feet, CoverKind.Blocker, feet));
            }
            else if (height > 1.9f && MathF.Max(box.Half.X, box.Half.Z) <= 7f && !survey.SeesPlayer(feet))
            {
                var side = new Vector3(toPlayer.Z, 0f, -toPlayer.X);
                foreach (float sign in new[] { 1f, -1f })
                {
                    var step = feet + side * sign * (box.ExtentAlong(side) + 0.9f);
                    if (!survey.Stand(step.X, step.Z, feet.Y, out var out_) || !survey.Free(out_) || !survey.CanWalk(feet, out_)) continue;
                    if (!survey.CanFightFrom(out_)) continue;
                    found.Add(new FiringSpot(feet, CoverKind.Pillar, out_));
                    break;
                }
            }
        }

        // Open ground across the field, on rings round the player.
        for (float r = near + 2f; r <= far; r += 7f)
        {
            float arc = MathF.Max(4f, OpenSpacing / r * Mathx.Rad2Deg);
            for (float yaw = survey.YawMin + 6f; yaw <= survey.YawMax - 6f && yaw - survey.YawMin <= 360f; yaw += arc)
            {
                float rad = yaw * Mathx.Deg2Rad;
                float x = survey.PlayerEye.X + r * MathF.Sin(rad), z = survey.PlayerEye.Z + r * MathF.Cos(rad);
                if (!survey.GroundAt(x, z, groundY, out float g)) continue;
                var feet = new Vector3(x, g, z);
                if (survey.Free(feet, 0.8f) && survey.CanFightFrom(feet)) found.Add(new FiringSpot(feet, CoverKind.Open, feet));
            }
        }

        // Cover first, nearer first; keep spots apart.
        found.Sort((a, b) =>
        {
            int k = Rank(a.Kind).CompareTo(Rank(b.Kind));
            return k != 0 ? k : survey.RangeOf(a.Position).CompareTo(survey.RangeOf(b.Position));
        });
        foreach (var spot in found)
        {
            float spacing = spot.Kind == CoverKind.Open ? OpenSpacing : SpotSpacing;
            if (pool.Any(p => Vector3.Distance(p.Position, spot.Position) < spacing || Vector3.Distance(p.FirePosition, spot.FirePosition) < spacing)) continue;
            pool.Add(spot);
        }
        return pool;
    }

    /// <summary>The firing positions the navigating soldiers move between: every low-cover spot, pillars and open ground to fill up to the list's size.</summary>
    static List<FiringSpot> Choose(List<FiringSpot> pool)
    {
        var chosen = pool.Where(p => p.Kind == CoverKind.Blocker).Take(MaxFiringSpots / 2).ToList();
        var pillars = pool.Where(p => p.Kind == CoverKind.Pillar).Take(MaxFiringSpots / 4);
        chosen.AddRange(pillars);
        chosen.AddRange(pool.Where(p => !chosen.Contains(p)).Take(MaxFiringSpots - chosen.Count));
        return chosen;
    }

    static int Rank(CoverKind kind) => kind switch { CoverKind.Blocker => 0, CoverKind.Pillar => 1, _ => 2 };

    /// <summary>True when low cover lies within two metres of a crouching soldier, on the player's side.</summary>
    static bool Covered(BattlefieldSurvey survey, Vector3 feet)
    {
        var crouch = feet + new Vector3(0f, 0.6f, 0f);
        var dir = Mathx.NormalizeSafe(survey.PlayerEye - crouch);
        return !survey.Clear(crouch, crouch + dir * 2f);
    }

    /// <summary>
    /// One attack spot per spawn id, handed out best first over all start points: cover beats open
    /// ground, some way towards the player beats too near or too far, and spots already given out
    /// (or close to them) count against. A start point without a spot in straight reach gets one
    /// near itself, or fights from where it starts.
    /// </summary>
    static List<Vector3> AttackSpots(BattlefieldSurvey survey, List<FiringSpot> pool, float near, List<Vector3> taken)
    {
        var spawns = survey.SpawnPoints;
        var result = new Vector3[spawns.Count];
        // Which spots each start point can run to, and what they are worth before crowding.
        var reach = new List<(int Spot, float Score)>[spawns.Count];
        for (int i = 0; i < spawns.Count; i++)
        {
            reach[i] = new List<(int, float)>();
            float start = survey.RangeOf(spawns[i]);
            for (int k = 0; k < pool.Count; k++)
            {
                var at = pool[k].FirePosition;
                float range = survey.RangeOf(at);
                bool closing = start > near + 6f ? range <= start - 3f : range <= start + 1f;
                if (!closing || !survey.CanWalk(spawns[i], at)) continue;
                float progress = 1f - range / start;
                float score = Rank(pool[k].Kind) switch { 0 => 8f, 1 => 4f, _ => 0f };
                score -= MathF.Abs(progress - 0.4f) * 12f;
                score -= BattlefieldSurvey.Flat(at - spawns[i]).Length() * 0.04f;
                reach[i].Add((k, score));
            }
        }

        var open = new List<int>();
        for (int i = 0; i < spawns.Count; i++) open.Add(i);
        while (open.Count > 0)
        {
            int bestSpawn = -1;
            float bestScore = float.MinValue;
            Vector3 best = default;
            foreach (int i in open)
            {
                // A spot another soldier already fights from is only reused when nothing else is in reach.
                bool fresh = reach[i].Any(c => !Taken(taken, pool[c.Spot].FirePosition));
                foreach (var (k, score) in reach[i])
                {
                    var at = pool[k].FirePosition;
                    if (fresh && Taken(taken, at)) continue;
                    float s = score - Crowding(taken, at);
                    if (s > bestScore) { bestScore = s; bestSpawn = i; best = at; }
                }
            }
            if (bestSpawn < 0) break;
            result[bestSpawn] = best;
            taken.Add(best);
            open.Remove(bestSpawn);
        }
        foreach (int i in open)
        {
            if (!NearbySpot(survey, spawns[i], out result[i]))
                Log.Warning($"battlefield: spawn point {i} has no firing spot in reach; its soldiers fight from where they start");
            taken.Add(result[i]);
        }
        return result.ToList();
    }

    static bool Taken(List<Vector3> taken, Vector3 at) => taken.Any(t => Vector3.Distance(t, at) < 0.5f);

    static float Crowding(List<Vector3> taken, Vector3 at)
    {
        float penalty = 0f;
        foreach (var t in taken)
        {
            float d = Vector3.Distance(t, at);
            if (d < 0.5f) penalty += 25f;
            else if (d < 3f) penalty += 10f;
        }
        return penalty;
    }

    /// <summary>A point a few metres round the start point that the soldier can walk to and fire from.</summary>
    static bool NearbySpot(BattlefieldSurvey survey, Vector3 spawn, out Vector3 spot)
    {
        if (survey.CanFightFrom(spawn)) { spot = spawn; return true; }
        for (float r = 2f; r <= 12f; r += 2f)
            for (int k = 0; k < 12; k++)
            {
                float a = k * 30f * Mathx.Deg2Rad;
                if (!survey.Stand(spawn.X + r * MathF.Sin(a), spawn.Z + r * MathF.Cos(a), spawn.Y, out var p)) continue;
                if (survey.Free(p) && survey.CanWalk(spawn, p) && survey.CanFightFrom(p)) { spot = p; return true; }
            }
        spot = spawn;
        return false;
    }

    // ---- patrols ----

    static readonly Vector2[][] PatrolShapes =
    {
        // (lateral, towards the player) offsets from the start point.
        new[] { new Vector2(5f, 0f), new Vector2(-5f, 0f) },
        new[] { new Vector2(4f, 2f), new Vector2(-4f, 2f) },
        new[] { new Vector2(3f, 0f), new Vector2(0f, 4f), new Vector2(-3f, 0f) },
        new[] { new Vector2(0f, 5f), new Vector2(0f, -3f) },
        new[] { new Vector2(2.5f, 0f), new Vector2(-2.5f, 0f) },
        new[] { new Vector2(0f, 3f), new Vector2(2.5f, 0f) },
        new[] { new Vector2(0f, -3f), new Vector2(-2.5f, 0f) },
    };

    /// <summary>A short round near the start point whose every leg (the last back to the first) is walkable; the start point alone when none is.</summary>
    static List<Vector3> Patrol(BattlefieldSurvey survey, Vector3 spawn)
    {
        var forward = Mathx.NormalizeSafe(BattlefieldSurvey.Flat(survey.PlayerEye - spawn));
        if (forward.LengthSquared() < 0.5f) forward = Vector3.UnitZ;
        var side = new Vector3(forward.Z, 0f, -forward.X);
        var points = new List<Vector3>();
        foreach (var shape in PatrolShapes)
        {
            points.Clear();
            foreach (var o in shape)
            {
                var p = spawn + side * o.X + forward * o.Y;
                if (!survey.Stand(p.X, p.Z, spawn.Y, out var feet) || !survey.Free(feet)) break;
                points.Add(feet);
            }
            if (points.Count != shape.Length || !survey.CanWalk(spawn, points[0])) continue;
            bool ok = true;
            for (int i = 0; i < points.Count && ok; i++) ok = survey.CanWalk(points[i], points[(i + 1) % points.Count]);
            if (ok) return new List<Vector3>(points);
        }
        return new List<Vector3> { spawn };
    }

    // ---- vehicles ----

    static void Vehicles(BattlefieldSurvey survey, BattlefieldPlan plan, Vector3 front, float near, float far, float groundY)
    {
        var ground = GroundRing(survey, far * 1.0f, far * 1.4f, groundY, needSight: false);
        if (ground.Count == 0) ground = GroundRing(survey, far * 0.75f, far, groundY, needSight: false);
        plan.HumveeSpawns.AddRange(Spread(survey, ground, VehiclePoints));
        // Without open ground for vehicles they start at the soldiers' start points.
        for (int i = 0; plan.HumveeSpawns.Count == 0 && i < Math.Min(VehiclePoints, survey.SpawnPoints.Count); i++) plan.HumveeSpawns.Add(survey.SpawnPoints[i]);
        var ends = GroundRing(survey, near + 10f, MathF.Max(near + 20f, far * 0.7f), groundY, needSight: true);
        plan.HumveeEnds.AddRange(Spread(survey, ends, Math.Max(VehiclePoints, plan.HumveeSpawns.Count)));
        // A humvee's spawn id also indexes the end list, so it is at least as long; short of open ground in sight, attack spots fill it.
        for (int i = plan.HumveeEnds.Count; i < plan.HumveeSpawns.Count; i++)
            plan.HumveeEnds.Add(plan.AttackPaths.Count > 0 ? plan.AttackPaths[i % plan.AttackPaths.Count][0] : plan.HumveeSpawns[i]);

        // Boats sail in from open water and land next to a bank or a pier; without water to sail they share the humvees' points.
        if (survey.HasWater)
        {
            var open = WaterPoints(survey, far * 1.1f, far * 1.7f, bank: false);
            var landings = WaterPoints(survey, near + 15f, far * 0.85f, bank: true);
            if (open.Count > 0 && landings.Count > 0)
            {
                plan.TankSpawns.AddRange(Spread(survey, open, VehiclePoints));
                plan.TankEnds.AddRange(Spread(survey, landings, TankLandings));
            }
        }
        if (plan.TankSpawns.Count == 0 || plan.TankEnds.Count == 0)
        {
            plan.TankSpawns.Clear();
            plan.TankEnds.Clear();
            plan.TankSpawns.AddRange(plan.HumveeSpawns);
            plan.TankEnds.AddRange(plan.HumveeEnds);
        }

        // Helicopters come in high over the far end of the field.
        float range = MathF.Max(220f, far * 1.8f);
        float height = survey.PlayerEye.Y + 25f;
        float mid = MathF.Atan2(front.X, front.Z) * Mathx.Rad2Deg;
        foreach (float offset in new[] { -25f, 0f, 25f })
        {
            float yaw = Math.Clamp(mid + offset, survey.YawMin + 5f, survey.YawMax - 5f) * Mathx.Deg2Rad;
            plan.HeliSpawns.Add(new Vector3(survey.PlayerEye.X + range * MathF.Sin(yaw), height, survey.PlayerEye.Z + range * MathF.Cos(yaw)));
        }

        // They hover over the field in front of the player, inside the look limits, clear of the ground.
        float hoverRange = Math.Clamp(far * 0.9f, 70f, 140f);
        float climb = MathF.Tan(MathF.Max(2f, MathF.Min(survey.PitchUpMax, 30f) - 3f) * Mathx.Deg2Rad);
        foreach (var (offset, share, rise) in new[] { (-16f, 1f, 8f), (0f, 0.8f, 12f), (16f, 1.1f, 4f), (-6f, 1.35f, 16f), (8f, 1.2f, 10f) })
        {
            float yaw = Math.Clamp(mid + offset, survey.YawMin + 8f, survey.YawMax - 8f) * Mathx.Deg2Rad;
            float r = hoverRange * share;
            float y = MathF.Max(groundY + HoverClearance, survey.PlayerEye.Y + MathF.Min(rise, climb * r));
            plan.HeliHovers.Add(new Vector3(survey.PlayerEye.X + r * MathF.Sin(yaw), y, survey.PlayerEye.Z + r * MathF.Cos(yaw)));
        }
    }

    /// <summary>Open ground for a vehicle between two ranges, on rings round the player.</summary>
    static List<Vector3> GroundRing(BattlefieldSurvey survey, float from, float to, float groundY, bool needSight)
    {
        var found = new List<Vector3>();
        for (float r = from; r <= to; r += 5f)
        {
            float arc = MathF.Max(3f, 8f / r * Mathx.Rad2Deg);
            for (float yaw = -80f; yaw <= 80f; yaw += arc)
            {
                float rad = yaw * Mathx.Deg2Rad;
                float x = survey.PlayerEye.X + r * MathF.Sin(rad), z = survey.PlayerEye.Z + r * MathF.Cos(rad);
                if (!survey.GroundAt(x, z, groundY, out float g)) continue;
                var p = new Vector3(x, g, z);
                if (!survey.Free(p, VehicleClearance)) continue;
                if (needSight && !(survey.Aimable(p + new Vector3(0f, 1.5f, 0f)) && survey.Clear(p + new Vector3(0f, 2.2f, 0f), survey.PlayerEye))) continue;
                found.Add(p);
            }
        }
        return found;
    }

    /// <summary>Points on the water between two ranges: off the banks for boats to start from, or just off a bank for them to land at.</summary>
    static List<Vector3> WaterPoints(BattlefieldSurvey survey, float from, float to, bool bank)
    {
        var found = new List<Vector3>();
        foreach (var w in survey.Water)
        {
            float top = w.Top;
            for (float x = -w.Half.X; x <= w.Half.X; x += 2f)
                for (float z = -w.Half.Z; z <= w.Half.Z; z += 4f)
                {
                    var p = w.Center + w.AxisX * x + w.AxisZ * z;
                    p.Y = top;
                    float range = survey.RangeOf(p);
                    if (range < from || range > to || survey.GroundAt(p.X, p.Z, top, out _)) continue;
                    float shore = ShoreDistance(survey, p);
                    if (bank ? shore > 6f : shore < 8f) continue;
                    if (!survey.Free(p, bank ? 0.8f : 2f)) continue;
                    if (bank && !(survey.Aimable(p + new Vector3(0f, 1.5f, 0f)) && survey.Clear(p + new Vector3(0f, 2f, 0f), survey.PlayerEye))) continue;
                    found.Add(p);
                }
        }
        return found;
    }

    static float ShoreDistance(BattlefieldSurvey survey, Vector3 p)
    {
        for (float r = 1f; r <= 8f; r += 1f)
            for (int k = 0; k < 8; k++)
            {
                float a = k * 45f * Mathx.Deg2Rad;
                if (survey.GroundAt(p.X + r * MathF.Sin(a), p.Z + r * MathF.Cos(a), p.Y, out _)) return r;
            }
        return float.MaxValue;
    }

    /// <summary>Up to <paramref name="count"/> points spread across the player's view: the outermost to either side and evenly between.</summary>
    static List<Vector3> Spread(BattlefieldSurvey survey, List<Vector3> points, int count)
    {
        var result = new List<Vector3>();
        if (points.Count == 0 || count <= 0) return result;
        var sorted = points.OrderBy(p => Yaw(survey, p)).ThenBy(survey.RangeOf).ToList();
        if (count == 1 || sorted.Count == 1) { result.Add(sorted[sorted.Count / 2]); return result; }
        for (int k = 0; k < count; k++)
        {
            var p = sorted[(int)MathF.Round(k * (sorted.Count - 1) / (float)(count - 1))];
            if (!result.Any(q => Vector3.Distance(q, p) < 4f)) result.Add(p);
        }
        return result;
    }

    // ---- tower defenders ----

    static void Towers(BattlefieldSurvey survey, BattlefieldPlan plan, float near, float far, List<Vector3> taken)
    {
        var roofs = new List<Vector3>();
        foreach (var box in survey.Solids)
        {
            if (!box.Obstacle) continue;
            if (!survey.GroundAt(box.Center.X, box.Center.Z, box.Bottom, out float g) || MathF.Abs(g - box.Bottom) > 0.35f) continue;
            float height = box.Top - g;
            if (height < 2.5f || height > 10f || MathF.Min(box.Half.X, box.Half.Z) < 1.2f) continue;
            float range = survey.RangeOf(box.Center);
            if (range < MathF.Max(near, 20f) || range > far * 1.1f) continue;
            if (!OpenAbove(survey, box)) continue;
            var toPlayer = Mathx.NormalizeSafe(BattlefieldSurvey.Flat(survey.PlayerEye - box.Center));
            var spot = box.Center + toPlayer * MathF.Max(0f, box.ExtentAlong(toPlayer) - 0.9f);
            spot.Y = box.Top;
            if (!survey.Aimable(spot + new Vector3(0f, 1.1f, 0f))) continue;
            var eye = spot + new Vector3(0f, BattlefieldSurvey.SoldierEye, 0f);
            if (!survey.Clear(eye, eye + (survey.PlayerEye - eye) * 0.9f)) continue;
            roofs.Add(spot);
        }
        roofs.Sort((a, b) => survey.RangeOf(a).CompareTo(survey.RangeOf(b)));
        foreach (var r in roofs)
            if (plan.TowerSpots.Count < MaxTowerSpots && !plan.TowerSpots.Any(t => Vector3.Distance(t, r) < 10f)) plan.TowerSpots.Add(r);

        // Without enough roof tops, defenders hold posts behind cover that no attack path uses.
        foreach (var spot in plan.FiringSpots)
        {
            if (plan.TowerSpots.Count >= 3) break;
            if (spot.Kind != CoverKind.Blocker) continue;
            if (taken.Any(t => Vector3.Distance(t, spot.Position) < 3f) || plan.TowerSpots.Any(t => Vector3.Distance(t, spot.Position) < 8f)) continue;
            plan.TowerSpots.Add(spot.Position);
        }
    }

    /// <summary>True when nothing solid stands on top of the box (a flat roof, not the walls under a pitched roof).</summary>
    static bool OpenAbove(BattlefieldSurvey survey, BattlefieldSurvey.Box box)
    {
        foreach (var fx in new[] { -0.7f, 0f, 0.7f })
            foreach (var fz in new[] { -0.7f, 0f, 0.7f })
            {
                var p = box.Center + box.AxisX * (fx * box.Half.X) + box.AxisZ * (fz * box.Half.Z);
                p.Y = box.Top;
                var a = p + new Vector3(0f, 0.05f, 0f);
                var b = p + new Vector3(0f, 2.3f, 0f);
                foreach (var other in survey.Solids)
                    if (!other.Equals(box) && other.Hits(a, b, 0f, 0f)) return false;
            }
        return true;
    }
}
