/*
 * Builds a parachute mesh in code and hangs it on a soldier as a child object. Attach takes the
 * olive mesh from a lazy field and other panel colours from a locked cache; Canopy makes both, one
 * wedge of the dome per pass of its loop. Soldiers with the same panel colour share one mesh.
 */
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>A parachute over a soldier: a round canopy of alternating panels with its rigging lines down to the shoulders.</summary>
public static class ParachuteModel
{
    const float Height = 4.6f;
    const float Radius = 2.8f;
    /// <summary>
    /// Even, so the two colours still alternate where panel 11 meets panel 0.
    /// </summary>
    const int Panels = 12;

    static readonly Material Cloth = new(Color.White) { Name = "parachute" };
    /// <summary>
    /// Built on first use, when the static colours declared further down are already set.
    /// </summary>
    static readonly Lazy<Mesh> mesh = new(Build);

    /// <summary>The canopy as a child of the soldier's root, shown until the soldier lands.</summary>
    public static SceneObject Attach(World world, Transform soldier, Color panel, Color stripe)
    {
        var o = world.CreateObject("parachute", soldier);
        o.AddComponent<MeshRenderer>(r =>
        {
            // Meshes are told apart by panel colour alone, so pair each panel colour with one
            // stripe.
            r.Mesh = panel == Olive ? mesh.Value : Recolour(panel, stripe);
            r.Material = Cloth;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        });
        return o;
    }

    public static readonly Color Olive = new(0.36f, 0.40f, 0.24f);
    public static readonly Color Sand = new(0.74f, 0.64f, 0.46f);

    static readonly Dictionary<Color, Mesh> byColour = new();

    static Mesh Recolour(Color panel, Color stripe)
    {
        lock (byColour)
        {
            if (!byColour.TryGetValue(panel, out var m)) byColour[panel] = m = Canopy(panel, stripe);
            return m;
        }
    }

    static Mesh Build() => Canopy(Olive, new Color(0.28f, 0.30f, 0.18f));

    static Mesh Canopy(Color panel, Color stripe)
    {
        var b = new MeshBuilder();
        var top = new Vector3(0f, Height + 0.9f, 0f);
        for (int i = 0; i < Panels; i++)
        {
            float a0 = i * MathF.Tau / Panels, a1 = (i + 1) * MathF.Tau / Panels;
            var rim0 = new Vector3(MathF.Sin(a0) * Radius, Height, MathF.Cos(a0) * Radius);
            var rim1 = new Vector3(MathF.Sin(a1) * Radius, Height, MathF.Cos(a1) * Radius);
            // A straight line from crown to rim would pass at 5.5 - 0.55 * 0.9 = 5.005 here; the
            // extra 0.25 bulges the dome.
            var mid0 = Vector3.Lerp(top, rim0, 0.55f) + new Vector3(0f, 0.25f, 0f);
            var mid1 = Vector3.Lerp(top, rim1, 0.55f) + new Vector3(0f, 0.25f, 0f);
            var c = i % 2 == 0 ? panel : stripe;
            var inside = new Vector3(0f, Height - 2f, 0f);
            SceneryKit.Triangle(b, top, mid0, mid1, c, inside);
            SceneryKit.Quad(b, mid0, rim0, rim1, mid1, c, inside);
            // Underside, so the canopy reads from below too.
            SceneryKit.Triangle(b, top, mid1, mid0, SceneryKit.Shade(c, 0.7f), top + new Vector3(0f, 3f, 0f));
            SceneryKit.Quad(b, mid0, mid1, rim1, rim0, SceneryKit.Shade(c, 0.7f), top + new Vector3(0f, 3f, 0f));
            // True for i = 0, 3, 6 and 9: four lines, a quarter turn apart.
            if (i % 3 == 0)
            {
                float side = MathF.Sin(a0) > 0f ? 0.2f : -0.2f;
                SceneryKit.Beam(b, rim0, new Vector3(side, 1.55f, 0f), 0.02f, new Color(0.2f, 0.2f, 0.18f));
            }
        }
        return b.Build("parachute");
    }
}
