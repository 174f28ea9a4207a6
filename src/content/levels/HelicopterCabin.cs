using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// The open side door of a hovering transport helicopter, round the player's start point (feet
/// at the origin, looking along +Z out of the door): a tread-plate floor with tie-down rails, a
/// heavy painted door frame with grab handles and a rubber seal, walls and ceiling in quilted
/// padding on painted ribs, a webbing troop seat, ammunition boxes, an extinguisher, a first-aid
/// kit, the gunner's intercom lead, and outside the skin, the slid-back door, the step and the
/// skids. Three merged meshes, one per surface; nothing in it is solid.
/// </summary>
public static class HelicopterCabin
{
    const float Door = 1.3f;       // the door's plane, ahead of the player
    const float Half = 1.15f;      // half the door's width
    const float Top = 2.3f;        // the door's head
    const float Back = -1.6f;      // the cabin's back wall
    const float Side = 2.7f;       // the cabin's ends, left and right
    const float Roof = 2.5f;

    // Paint under the grey pictures: a little lighter than the surface should look.
    static readonly Color Padding = new(0.52f, 0.55f, 0.43f);
    static readonly Color Olive = new(0.38f, 0.43f, 0.29f);
    static readonly Color Frame = new(0.3f, 0.31f, 0.29f);
    static readonly Color Floor = new(0.36f, 0.37f, 0.36f);
    static readonly Color Rubber = new(0.07f, 0.07f, 0.07f);
    static readonly Color Hazard = new(0.95f, 0.76f, 0.14f);
    static readonly Color Webbing = new(0.62f, 0.2f, 0.13f);
    static readonly Color Tube = new(0.55f, 0.57f, 0.56f);

    /// <summary>The cabin as a piece of three textured surfaces; the pictures come from <see cref="CabinTextures.Register"/>.</summary>
    public static Piece Build()
    {
        var p = new Piece();
        var s = new Surfaces(p);
        FloorAndSill(s);
        DoorFrame(s.Plate);
        Walls(s);
        Fittings(s.Plate);
        Outside(s.Plate);
        return p;
    }

    sealed class Surfaces(Piece p)
    {
        public readonly MeshBuilder Quilt = p.Surface(CabinTextures.QuiltMaterial);
        public readonly MeshBuilder Plate = p.Surface(CabinTextures.PlateMaterial);
        public readonly MeshBuilder Tread = p.Surface(CabinTextures.TreadMaterial);
    }

    static void FloorAndSill(Surfaces s)
    {
        TiledKit.Box(s.Tread, new Vector3(0f, -0.06f, (Door + Back) * 0.5f + 0.08f), new Vector3(Side * 2f, 0.12f, Door - Back + 0.16f), Floor, CabinTextures.TreadTile);
        var m = s.Plate;
        // Tie-down rails across the floor, a row of lashing rings on each.
        foreach (float z in new[] { 0.35f, -0.9f })
        {
            TiledKit.Box(m, new Vector3(0f, 0.012f, z), new Vector3(Side * 2f - 0.2f, 0.025f, 0.07f), Frame, CabinTextures.PlateTile);
            for (int i = 0; i < 7; i++) Box(m, new Vector3(-2.1f + i * 0.7f, 0.03f, z), new Vector3(0.06f, 0.02f, 0.09f), Tube);
        }
        // The sill: a hazard-striped kick plate and a worn threshold.
        for (int i = 0; i < 8; i++)
            Box(m, new Vector3(-Half + 0.14f + i * 0.3f, 0.006f, Door - 0.05f), new Vector3(0.15f, 0.02f, 0.1f), i % 2 == 0 ? Hazard : Rubber, 0f);
        TiledKit.Box(m, new Vector3(0f, 0.025f, Door + 0.03f), new Vector3(Half * 2f + 0.3f, 0.07f, 0.12f), Tube, CabinTextures.PlateTile);
    }

    static void DoorFrame(MeshBuilder m)
    {
        // Heavy posts and head, a step in from the wall, so the door reads as a frame round the view.
        foreach (float x in new[] { -1f, 1f })
        {
            TiledKit.Box(m, new Vector3(x * (Half + 0.07f), Top * 0.5f, Door + 0.02f), new Vector3(0.16f, Top + 0.06f, 0.3f), Frame, CabinTextures.PlateTile);
            // Rubber seal along the opening and a yellow grab handle on the post's cabin side.
            Box(m, new Vector3(x * (Half - 0.015f), Top * 0.5f, Door + 0.14f), new Vector3(0.03f, Top, 0.05f), Rubber);
            float hx = x * (Half + 0.07f), hz = Door - 0.16f;
            Pole(m, new Vector3(hx, 0.95f, hz), new Vector3(hx, 1.85f, hz), 0.02f, Hazard, smooth: true);
            foreach (float y in new[] { 0.95f, 1.85f }) Box(m, new Vector3(hx, y, hz + 0.04f), new Vector3(0.04f, 0.04f, 0.09f), Frame);
        }
        TiledKit.Box(m, new Vector3(0f, Top + 0.07f, Door + 0.02f), new Vector3(Half * 2f + 0.3f, 0.16f, 0.3f), Frame, CabinTextures.PlateTile);
        Box(m, new Vector3(0f, Top - 0.015f, Door + 0.14f), new Vector3(Half * 2f, 0.03f, 0.05f), Rubber);
        // The door's rail along the head outside, on which the slid-back door runs.
        Box(m, new Vector3(-Half - 0.6f, Top + 0.2f, Door + 0.2f), new Vector3(2.4f, 0.06f, 0.06f), Frame);
    }

    static void Walls(Surfaces s)
    {
        var q = s.Quilt;
        float t = CabinTextures.QuiltTile;
        float wing = Side - Half;
        // The door wall each side of the opening; the right one has a small window.
        TiledKit.Box(q, new Vector3(-(Half + wing * 0.5f), Roof * 0.5f, Door + 0.06f), new Vector3(wing, Roof, 0.1f), Padding, t);
        const float winX = 0.55f, winY = 0.5f, winH = 1.45f;
        float winC = Half + wing * 0.5f;
        TiledKit.Box(q, new Vector3(winC, (winH - winY * 0.5f) * 0.5f, Door + 0.06f), new Vector3(wing, winH - winY * 0.5f, 0.1f), Padding, t);
        TiledKit.Box(q, new Vector3(winC, (winH + winY * 0.5f + Roof) * 0.5f, Door + 0.06f), new Vector3(wing, Roof - winH - winY * 0.5f, 0.1f), Padding, t);
        TiledKit.Box(q, new Vector3((Half + winC - winX * 0.5f) * 0.5f, winH, Door + 0.06f), new Vector3(winC - winX * 0.5f - Half, winY, 0.1f), Padding, t);
        TiledKit.Box(q, new Vector3((Side + winC + winX * 0.5f) * 0.5f, winH, Door + 0.06f), new Vector3(Side - winC - winX * 0.5f, winY, 0.1f), Padding, t);
        TiledKit.Box(q, new Vector3(0f, (Top + Roof) * 0.5f, Door + 0.06f), new Vector3(Half * 2f, Roof - Top, 0.1f), Padding, t);
        // Back wall, the ends, the ceiling.
        TiledKit.Box(q, new Vector3(0f, Roof * 0.5f, Back - 0.05f), new Vector3(Side * 2f, Roof, 0.1f), Padding, t);
        TiledKit.Box(q, new Vector3(-Side - 0.05f, Roof * 0.5f, (Door + Back) * 0.5f + 0.1f), new Vector3(0.1f, Roof + 0.1f, Door - Back + 0.4f), Shade(Padding, 0.92f), t);
        TiledKit.Box(q, new Vector3(Side + 0.05f, Roof * 0.5f, (Door + Back) * 0.5f + 0.1f), new Vector3(0.1f, Roof + 0.1f, Door - Back + 0.4f), Shade(Padding, 0.92f), t);
        TiledKit.Box(q, new Vector3(0f, Roof + 0.05f, (Door + Back) * 0.5f), new Vector3(Side * 2f + 0.2f, 0.1f, Door - Back + 0.2f), Shade(Padding, 0.8f), t);

        var m = s.Plate;
        // Painted ribs over the padding: upright on the walls, across the ceiling.
        foreach (float x in new[] { -2.2f, -1.65f, 1.65f, 2.2f })
            Box(m, new Vector3(x, Roof * 0.5f, Door - 0.01f), new Vector3(0.08f, Roof, 0.05f), Frame);
        for (int i = -2; i <= 2; i++)
        {
            Box(m, new Vector3(i * 1.1f, Roof * 0.5f, Back + 0.02f), new Vector3(0.08f, Roof, 0.05f), Frame);
            Box(m, new Vector3(i * 1.1f, Roof - 0.04f, (Door + Back) * 0.5f), new Vector3(0.08f, 0.08f, Door - Back), Frame);
        }
        // The window's frame.
        Box(m, new Vector3(winC, winH + winY * 0.5f + 0.03f, Door), new Vector3(winX + 0.12f, 0.06f, 0.05f), Frame);
        Box(m, new Vector3(winC, winH - winY * 0.5f - 0.03f, Door), new Vector3(winX + 0.12f, 0.06f, 0.05f), Frame);
        Box(m, new Vector3(winC - winX * 0.5f - 0.03f, winH, Door), new Vector3(0.06f, winY, 0.05f), Frame);
        Box(m, new Vector3(winC + winX * 0.5f + 0.03f, winH, Door), new Vector3(0.06f, winY, 0.05f), Frame);
    }

    static void Fittings(MeshBuilder m)
    {
        // The troop seat along the back wall: a tube frame, webbing seat and back straps, belts.
        const float seatY = 0.45f, seatZ = Back + 0.32f;
        Pole(m, new Vector3(-2.2f, seatY, seatZ + 0.24f), new Vector3(2.2f, seatY, seatZ + 0.24f), 0.025f, Tube, smooth: true);
        Pole(m, new Vector3(-2.2f, seatY + 0.02f, Back + 0.06f), new Vector3(2.2f, seatY + 0.02f, Back + 0.06f), 0.022f, Tube, smooth: true);
        Pole(m, new Vector3(-2.2f, 1.3f, Back + 0.06f), new Vector3(2.2f, 1.3f, Back + 0.06f), 0.02f, Tube, smooth: true);
        for (int i = 0; i < 5; i++)
        {
            float x = -2.2f + i * 1.1f;
            Pole(m, new Vector3(x, 0f, seatZ + 0.24f), new Vector3(x, seatY, seatZ + 0.24f), 0.02f, Tube);
        }
        for (int i = 0; i < 8; i++)
        {
            float x = -1.93f + i * 0.55f;
            Box(m, new Vector3(x, seatY + 0.01f, seatZ + 0.08f), new Vector3(0.48f, 0.025f, 0.36f), Webbing);
            foreach (float dx in new[] { -0.14f, 0.14f })
                Box(m, new Vector3(x + dx, (seatY + 1.3f) * 0.5f, Back + 0.08f), new Vector3(0.06f, 1.3f - seatY, 0.015f), Webbing);
            // A lap belt dropping over the seat's edge.
            Box(m, new Vector3(x + 0.18f, seatY - 0.12f, seatZ + 0.25f), new Vector3(0.045f, 0.26f, 0.012f), Shade(Webbing, 0.7f));
        }

        // Ammunition boxes by the left of the door, one open with its belt showing.
        var ammo = new Color(0.36f, 0.4f, 0.26f);
        Box(m, new Vector3(-0.75f, 0.14f, 0.85f), new Vector3(0.42f, 0.28f, 0.22f), ammo, 8f);
        Box(m, new Vector3(-0.72f, 0.42f, 0.85f), new Vector3(0.42f, 0.28f, 0.22f), Shade(ammo, 1.1f), -4f);
        Box(m, new Vector3(-0.72f, 0.565f, 0.85f), new Vector3(0.3f, 0.02f, 0.05f), Hazard, -4f);
        Box(m, new Vector3(-1.25f, 0.14f, 0.7f), new Vector3(0.42f, 0.28f, 0.22f), ammo, -12f);
        Box(m, new Vector3(-1.25f, 0.29f, 0.7f), new Vector3(0.3f, 0.03f, 0.12f), new Color(0.75f, 0.6f, 0.25f), -12f);

        // An extinguisher in its bracket left of the door, a first-aid kit right of it.
        Cylinder(m, new Vector3(-1.5f, 0.35f, Door - 0.13f), 0.075f, 0.5f, new Color(0.78f, 0.1f, 0.08f));
        Cone(m, new Vector3(-1.5f, 0.85f, Door - 0.13f), 0.05f, 0.08f, Rubber);
        Box(m, new Vector3(-1.5f, 0.6f, Door - 0.05f), new Vector3(0.18f, 0.05f, 0.06f), Frame);
        Box(m, new Vector3(1.5f, 1.95f, Door - 0.06f), new Vector3(0.36f, 0.26f, 0.1f), new Color(0.85f, 0.85f, 0.8f));
        Box(m, new Vector3(1.5f, 1.95f, Door - 0.115f), new Vector3(0.16f, 0.05f, 0.01f), new Color(0.8f, 0.1f, 0.08f));
        Box(m, new Vector3(1.5f, 1.95f, Door - 0.115f), new Vector3(0.05f, 0.16f, 0.01f), new Color(0.8f, 0.1f, 0.08f));

        // Overhead: a cable run, a dome light, and the gunner's intercom lead hanging by the left post.
        Pole(m, new Vector3(-Side, Roof - 0.14f, 0.25f), new Vector3(Side, Roof - 0.14f, 0.25f), 0.03f, Rubber);
        Cylinder(m, new Vector3(0f, Roof - 0.07f, -0.9f), 0.08f, 0.04f, Frame);
        Cylinder(m, new Vector3(0f, Roof - 0.09f, -0.9f), 0.06f, 0.03f, new Color(1f, 0.62f, 0.3f));
        var lead = new Vector3(-Half + 0.25f, Roof - 0.12f, Door - 0.4f);
        var sag = lead + new Vector3(0.05f, -0.6f, 0.12f);
        var plug = lead + new Vector3(0.02f, -1.05f, 0.2f);
        Pole(m, lead, sag, 0.014f, Rubber);
        Pole(m, sag, plug, 0.014f, Rubber);
        Cylinder(m, plug - new Vector3(0f, 0.1f, 0f), 0.03f, 0.1f, Frame);
    }

    static void Outside(MeshBuilder m)
    {
        float tile = CabinTextures.PlateTile;
        // The skin below the door, the slid-back door beside the opening with its window.
        TiledKit.Box(m, new Vector3(0f, -0.35f, Door + 0.14f), new Vector3(Side * 2f, 0.6f, 0.06f), Olive, tile);
        TiledKit.Box(m, new Vector3(-Half - 0.78f, 1.1f, Door + 0.24f), new Vector3(1.5f, 2.1f, 0.05f), Shade(Olive, 0.9f), tile);
        Box(m, new Vector3(-Half - 0.78f, 1.45f, Door + 0.27f), new Vector3(0.5f, 0.35f, 0.02f), new Color(0.16f, 0.2f, 0.22f));
        // Belly, step and skids.
        TiledKit.Box(m, new Vector3(0f, -0.45f, (Door + Back) * 0.5f), new Vector3(Side * 2f, 0.7f, Door - Back), Olive, tile);
        TiledKit.Box(m, new Vector3(0f, -0.55f, Door + 0.45f), new Vector3(1.6f, 0.05f, 0.5f), Frame, CabinTextures.TreadTile);
        Pole(m, new Vector3(-0.7f, -0.2f, Door + 0.1f), new Vector3(-0.7f, -0.55f, Door + 0.6f), 0.03f, Frame);
        Pole(m, new Vector3(0.7f, -0.2f, Door + 0.1f), new Vector3(0.7f, -0.55f, Door + 0.6f), 0.03f, Frame);
        var skid = new Color(0.28f, 0.3f, 0.26f);
        Pole(m, new Vector3(-3.6f, -1.35f, Door + 0.9f), new Vector3(3.2f, -1.35f, Door + 0.9f), 0.07f, skid, smooth: true);
        Pole(m, new Vector3(3.2f, -1.35f, Door + 0.9f), new Vector3(3.7f, -1.05f, Door + 0.9f), 0.07f, skid, smooth: true);
        Pole(m, new Vector3(-1.8f, -0.75f, Door - 0.1f), new Vector3(-1.8f, -1.35f, Door + 0.9f), 0.06f, skid, smooth: true);
        Pole(m, new Vector3(1.8f, -0.75f, Door - 0.1f), new Vector3(1.8f, -1.35f, Door + 0.9f), 0.06f, skid, smooth: true);
    }
}
