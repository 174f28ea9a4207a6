/*
 * One fraction t, the ring's age over its lifetime, drives width, height and fading together each
 * frame, and the object switches itself off when t reaches 1.
 */
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>A flat ring that grows from the blast out to <see cref="Radius"/> and fades as it goes.</summary>
public sealed class ShockRing : Component
{
    public float Seconds = 0.45f;
    public float Radius = 14f;
    MeshRenderer? ring;
    float age;

    protected override void OnStart()
    {
        ring = GetComponent<MeshRenderer>();
        ring?.MakeMaterialUnique();
        Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float t = Mathx.Clamp01(age / Seconds);
        // Eases out, so the ring bursts outwards and then slows: at t = 0.5 this is 0.75, three
        // quarters of the radius.
        float eased = 1f - (1f - t) * (1f - t);
        float r = MathF.Max(0.1f, Radius * eased);
        Transform.LocalScale = new Vector3(r, 1f + 2f * t, r);
        if (ring?.Material != null) ring.Material.Color = new Color(1f, 0.92f, 0.78f, 0.75f * (1f - t));
        if (t >= 1f) Object.SetActive(false);
    }
}
