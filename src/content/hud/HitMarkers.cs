using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>What a shot did, for the marker at the crosshair.</summary>
public enum HitMarkerKind { Body, Head, Kill }

/// <summary>
/// Hit markers at the crosshair: four short slanted bars that flash when a shot lands, white for
/// a body hit, orange for a head shot, red and wider for a kill, and fade over a few frames.
/// Reads the guns' shots on target, the head-shot count and the kill counters once a frame;
/// <see cref="Marked"/> is the hook for a marker's sound.
/// </summary>
public sealed class HitMarkers : Component
{
    public const int FadeFrames = 18;
    public static readonly Color BodyColor = new(1f, 1f, 1f);
    public static readonly Color HeadColor = new(1f, 0.6f, 0.15f);
    public static readonly Color KillColor = new(1f, 0.2f, 0.15f);

    /// <summary>The bars' root (a child of the crosshair).</summary>
    public SceneObject? Root;
    public readonly List<UIImage> Bars = new();

    /// <summary>Raised once per marker shown.</summary>
    public event Action<HitMarkerKind>? Marked;

    GunHanddle? holder;
    int onTarget, heads, kills;
    int fade;
    Color color;

    /// <summary>The last marker shown, for tests and the report.</summary>
    public HitMarkerKind? Last { get; private set; }

    /// <summary>The marker for this frame's changes of the counters: a kill over a head shot over a body hit.</summary>
    public static HitMarkerKind? Pick(bool hit, bool head, bool kill) =>
        kill ? HitMarkerKind.Kill : head ? HitMarkerKind.Head : hit ? HitMarkerKind.Body : null;

    protected override void OnStart()
    {
        holder = World.FindWithTag(Tags.Player)?.GetComponent<GunHanddle>();
        (onTarget, heads, kills) = Counters();
        Show(0f);
    }

    (int OnTarget, int Heads, int Kills) Counters()
    {
        int n = 0;
        if (holder != null) foreach (var g in holder.Guns) if (g != null) n += g.shots_on_target;
        return (n, Gun.head_shot_count, GameManager.soldier_killed + GameManager.heli_destroyed + GameManager.humvee_destroyed + GameManager.tank_destroyed);
    }

    protected override void OnLateUpdate()
    {
        var (t, h, k) = Counters();
        var kind = Pick(t > onTarget, h > heads, k > kills);
        (onTarget, heads, kills) = (t, h, k);
        if (kind is { } m)
        {
            Last = m;
            color = m switch { HitMarkerKind.Kill => KillColor, HitMarkerKind.Head => HeadColor, _ => BodyColor };
            fade = FadeFrames;
            if (Root != null) Root.Transform.LocalScale = Vector3.One * (m == HitMarkerKind.Kill ? 1.35f : 1f);
            Marked?.Invoke(m);
        }
        if (fade <= 0) return;
        fade--;
        Show((float)fade / FadeFrames);
    }

    void Show(float alpha)
    {
        foreach (var bar in Bars) bar.Color = color.WithAlpha(alpha);
    }
}
