using System.Text.RegularExpressions;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Lists where a run allocated, from an EventPipe trace taken with every allocation sampled:
//   AllocSites TRACE.nettrace [depth] [--root METHOD] [--filter TEXT] [--split REGEX] [--top N] [--inner N] [--leaf N] [--types]
// Only allocations whose stack passes through --root (default World.Step: the frame loop) and
// that come after the level's warm-up (the last allocation made by the content warm-up, the
// level reserve or the walkable-grid bake) are counted. Each line is a call site: the bytes, the
// objects and the first frames of its stack from the game's own code up (--inner N: also the N
// frames below it, inside the libraries the game calls; --types: the allocated type first;
// --leaf N: keyed by the N frames where the allocation happened instead, whoever called them).
var path = args[0];
int depth = args.Length > 1 && int.TryParse(args[1], out var d) ? d : 6;
string Opt(string name, string fallback) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback; }
string root = Opt("--root", "World.Step"), filter = Opt("--filter", ""), split = Opt("--split", "");
int top = int.Parse(Opt("--top", "40")), inner = int.Parse(Opt("--inner", "0"));
bool types = args.Contains("--types");
int leaf = int.Parse(Opt("--leaf", "0"));

using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(path));
double warmEnd = 0;
var typeNames = new Dictionary<ulong, string>();
foreach (var ev in log.Events)
{
    if (ev is GCBulkTypeTraceData bulk)
        for (int i = 0; i < bulk.Count; i++) { var v = bulk.Values(i); typeNames[v.TypeID] = v.TypeName; }
    if (ev is not GCSampledObjectAllocationTraceData) continue;
    for (var s = ev.CallStack(); s != null; s = s.Caller)
    {
        var m = s.CodeAddress.FullMethodName ?? "";
        if (m.Contains("ContentWarmup") || m.Contains("LevelReserve") || m.Contains("NavigationSystem.Bake")) { warmEnd = Math.Max(warmEnd, ev.TimeStampRelativeMSec); break; }
    }
}

var sites = new Dictionary<string, (long Bytes, long Objects)>();
long total = 0;
foreach (var ev in log.Events)
{
    if (ev is not GCSampledObjectAllocationTraceData a || ev.TimeStampRelativeMSec <= warmEnd) continue;
    var frames = new List<string>();
    bool inRoot = root.Length == 0;
    for (var s = ev.CallStack(); s != null; s = s.Caller)
    {
        var m = s.CodeAddress.FullMethodName ?? "?";
        if (m.Contains(root)) inRoot = true;
        frames.Add(Short(m));
    }
    if (!inRoot || (filter.Length > 0 && !frames.Any(f => f.Contains(filter)))) continue;
    int first = Math.Max(0, frames.FindIndex(f => f.StartsWith("P.") || f.StartsWith("G.") || f.StartsWith("C.") || f.StartsWith("D.")) - 1 - inner);
    var key = leaf > 0 ? string.Join(" <= ", frames.Take(leaf)) : string.Join(" <= ", frames.Skip(first).Take(depth + inner));
    if (types) key = $"[{(typeNames.TryGetValue(a.TypeID, out var tn) ? tn : "?")}] {key}";
    total += a.TotalSizeForTypeSample;
    sites[key] = sites.TryGetValue(key, out var v) ? (v.Bytes + a.TotalSizeForTypeSample, v.Objects + a.ObjectCountForTypeSample) : (a.TotalSizeForTypeSample, a.ObjectCountForTypeSample);
}
Console.WriteLine($"after the warm-up ({warmEnd:0} ms): {total:N0} B through {root}");
if (split.Length > 0)
{
    var rx = new Regex(split);
    long hit = sites.Where(s => rx.IsMatch(s.Key)).Sum(s => s.Value.Bytes);
    Console.WriteLine($"sites matching {split}: {hit:N0} B; the rest: {total - hit:N0} B");
}
foreach (var (k, v) in sites.OrderByDescending(s => s.Value.Bytes).Take(top))
    Console.WriteLine($"{v.Bytes,10:N0} B {v.Objects,6} objs  {k}");

static string Short(string m)
{
    int p = m.IndexOf('(');
    if (p > 0) m = m[..p];
    return m.Replace("Rotorfire.Platform.", "P.").Replace("Rotorfire.Game.", "G.").Replace("Rotorfire.Content.", "C.")
        .Replace("Rotorfire.Desktop.", "D.").Replace("System.Collections.Generic.", "");
}
