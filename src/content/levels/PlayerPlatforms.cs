using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// What the player stands in or on, built around the player's start point (feet at the origin,
/// looking along +Z, eyes <see cref="EyeHeight"/> up): the watch tower's top and the boat's deck
/// (the helicopter's cabin is <see cref="HelicopterCabin"/>). Nothing near the player is solid,
/// so they never catch the player's shots; only the tower's foot on the ground is.
/// </summary>
public static class PlayerPlatforms
{
    /// <summary>Height of the player's eyes above the floor they stand on.</summary>
    public const float EyeHeight = 1.6f;

    static readonly Color Plank = new(0.50f, 0.36f, 0.22f);
    static readonly Color Timber = new(0.40f, 0.28f, 0.17f);
    static readonly Color Shingle = new(0.32f, 0.24f, 0.2f);

    /// <summary>
    /// The top of a tall wooden watch tower: a plank floor, a railing on three sides, corner posts
    /// holding a shingle roof, and the four legs with cross braces down to the ground
    /// <paramref name="height"/> below, the ladder at the back.
    /// </summary>
    public static Piece WatchTower(float height)
    {
        var p = new Piece();
        var m = p.Mesh;
        const float half = 1.7f;   // half the platform's width
        const float front = 1.5f;  // the front railing, ahead of the player
        float centreZ = front - half;
        const float rail = 0.9f;
        const float eaves = 2.75f;

        // Floor of weathered planks with a little gap between them.
        var boards = p.Surface(CabinTextures.PlanksMaterial);
        for (int i = 0; i < 10; i++)
        {
            float x = -half + 0.17f + i * 0.34f;
            TiledKit.Box(boards, new Vector3(x, -0.05f, centreZ), new Vector3(0.31f, 0.1f, half * 2f), Shade(Vary(Plank, 0.08f, Hash(i, 3)), 1.3f), CabinTextures.PlankTile, 90f);
        }
        Box(m, new Vector3(0f, -0.16f, centreZ), new Vector3(half * 2f + 0.2f, 0.12f, half * 2f + 0.2f), Timber);

        // Corner posts, railings front and sides with balusters, open at the back for the ladder.
        var corners = new[] { new Vector2(-half, front), new Vector2(half, front), new Vector2(half, centreZ - half), new Vector2(-half, centreZ - half) };
        var wood = p.Surface(CabinTextures.PlanksMaterial);
        var timber = Shade(Timber, 1.3f);
        foreach (var c in corners) Box(m, new Vector3(c.X, eaves * 0.5f, c.Y), new Vector3(0.14f, eaves, 0.14f), Timber);
        void Railing(Vector2 a, Vector2 b)
        {
            var pa = new Vector3(a.X, 0f, a.Y);
            var pb = new Vector3(b.X, 0f, b.Y);
            // The rails run level between corner posts, their grain along them, each in the middle of a board of the picture.
            var dir = Vector3.Normalize(pb - pa);
            float yaw = MathF.Atan2(-dir.Z, dir.X) * Mathx.Rad2Deg, length = (pb - pa).Length();
            TiledKit.Box(wood, (pa + pb) * 0.5f + new Vector3(0f, rail, 0f), new Vector3(length, 0.12f, 0.08f), timber, CabinTextures.PlankTile, yaw, new Vector2(0f, BoardMiddle(rail)));
            TiledKit.Box(wood, (pa + pb) * 0.5f + new Vector3(0f, rail * 0.5f, 0f), new Vector3(length, 0.08f, 0.06f), timber, CabinTextures.PlankTile, yaw, new Vector2(0f, BoardMiddle(rail * 0.5f)));
            int n = (int)((pb - pa).Length() / 0.45f);
            for (int i = 1; i < n; i++)
            {
                var q = Vector3.Lerp(pa, pb, (float)i / n);
                Box(m, q + new Vector3(0f, rail * 0.5f, 0f), new Vector3(0.05f, rail, 0.05f), Plank);
            }
        }
        Railing(corners[0], corners[1]);
        Railing(corners[1], corners[2]);
        Railing(corners[3], corners[0]);

        // Roof: a shingled pyramid on a rim beam.
        Box(m, new Vector3(0f, eaves, centreZ), new Vector3(half * 2f + 0.3f, 0.12f, half * 2f + 0.3f), Timber);
        Pyramid(m, new Vector3(0f, eaves + 0.06f, centreZ), half * 2f + 1.0f, half * 2f + 1.0f, 1.5f, Shingle);

        // Legs splay out to the ground, with braces in X on every side, and the ladder.
        float footHalf = half + 1.1f;
        var tops = new[] { new Vector3(-half, -0.2f, centreZ - half), new Vector3(half, -0.2f, centreZ - half), new Vector3(half, -0.2f, centreZ + half), new Vector3(-half, -0.2f, centreZ + half) };
        var feet = new[] { new Vector3(-footHalf, -height, centreZ - footHalf), new Vector3(footHalf, -height, centreZ - footHalf), new Vector3(footHalf, -height, centreZ + footHalf), new Vector3(-footHalf, -height, centreZ + footHalf) };
        for (int i = 0; i < 4; i++) Beam(m, feet[i], tops[i], 0.26f, Timber);
        for (int level = 0; level < 3; level++)
        {
            float t0 = level / 3f, t1 = (level + 1) / 3f;
            for (int i = 0; i < 4; i++)
            {
                int j = (i + 1) % 4;
                var a0 = Vector3.Lerp(feet[i], tops[i], t0); var a1 = Vector3.Lerp(feet[i], tops[i], t1);
                var b0 = Vector3.Lerp(feet[j], tops[j], t0); var b1 = Vector3.Lerp(feet[j], tops[j], t1);
                Beam(m, a0, b1, 0.12f, Plank);
                Beam(m, b0, a1, 0.12f, Plank);
                Beam(m, a1, b1, 0.14f, Timber);
            }
        }
        var ladderTop = new Vector3(0f, 0f, centreZ - half - 0.05f);
        var ladderFoot = new Vector3(0f, -height, centreZ - footHalf - 1.2f);
        Beam(m, ladderFoot + new Vector3(-0.3f, 0f, 0f), ladderTop + new Vector3(-0.3f, 0f, 0f), 0.08f, Timber);
        Beam(m, ladderFoot + new Vector3(0.3f, 0f, 0f), ladderTop + new Vector3(0.3f, 0f, 0f), 0.08f, Timber);
        for (int i = 1; i < (int)(height / 0.4f); i++)
        {
            var q = Vector3.Lerp(ladderFoot, ladderTop, i * 0.4f / height);
            Box(m, q, new Vector3(0.6f, 0.05f, 0.05f), Plank);
        }
        // The foot of the tower is something soldiers walk round.
        p.Solids.Add(new SolidBox(new Vector3(0f, -height + 1.5f, centreZ), new Vector3(footHalf * 2f, 3f, footHalf * 2f), Tags.wood, 0f, true));
        return p;
    }

    /// <summary>The shift of the plank picture that puts the middle of one of its boards at height <paramref name="y"/>.</summary>
    static float BoardMiddle(float y) => y / CabinTextures.PlankTile + 0.125f;

    static readonly Color HullGrey = new(0.44f, 0.50f, 0.46f);
    static readonly Color DeckGrey = new(0.40f, 0.41f, 0.38f);

    /// <summary>
    /// A river patrol boat, deck at the origin, bow ahead: the hull down to the waterline
    /// <paramref name="freeboard"/> below, the deck with non-slip panels, the gunwale round the
    /// deck converging at the bow, rails, a bow post, and the wheelhouse behind the player.
    /// </summary>
    public static Piece PatrolBoat(float freeboard)
    {
        var p = new Piece();
        var m = p.Mesh;
        Span<Vector2> outline = stackalloc Vector2[]
        {
            new(-1.5f, -4.5f), new(1.5f, -4.5f), new(1.55f, 1.8f), new(1.1f, 4.2f), new(0f, 6.2f), new(-1.1f, 4.2f), new(-1.55f, 1.8f),
        };
        Extrude(m, outline, -freeboard - 0.5f, -0.02f, 0.18f, HullGrey, DeckGrey);
        // Non-slip tread panels on the deck.
        var tread = p.Surface(CabinTextures.TreadMaterial);
        for (int i = 0; i < 4; i++)
            TiledKit.Box(tread, new Vector3(0f, 0.005f, -3f + i * 1.5f), new Vector3(2.3f, 0.02f, 1.2f), Shade(DeckGrey, 1.1f), CabinTextures.TreadTile);
        // Gunwale of painted plate along every edge but the stern.
        var plate = p.Surface(CabinTextures.PlateMaterial);
        const float gunwale = 0.6f;
        for (int i = 1; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var pa = new Vector3(a.X, gunwale * 0.5f - 0.02f, a.Y);
            var pb = new Vector3(b.X, gunwale * 0.5f - 0.02f, b.Y);
            var d = Vector3.Normalize(pb - pa);
            var yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
            float len = (pb - pa).Length();
            TiledKit.Box(plate, (pa + pb) * 0.5f, new Vector3(0.12f, gunwale, len + 0.1f), Shade(HullGrey, 1.2f), CabinTextures.PlateTile, yaw);
            TiledKit.Box(plate, (pa + pb) * 0.5f + new Vector3(0f, gunwale * 0.5f, 0f), new Vector3(0.18f, 0.05f, len + 0.12f), Shade(HullGrey, 0.9f), CabinTextures.PlateTile, yaw);
        }
        // Rails on stanchions along the sides, a bow post and the fender line.
        var railColor = new Color(0.62f, 0.64f, 0.6f);
        foreach (float x in new[] { -1.45f, 1.45f })
        {
            for (int i = 0; i < 5; i++) Pole(m, new Vector3(x, gunwale, -4.2f + i * 1.4f), new Vector3(x, gunwale + 0.45f, -4.2f + i * 1.4f), 0.025f, railColor);
            Pole(m, new Vector3(x, gunwale + 0.45f, -4.2f), new Vector3(x, gunwale + 0.45f, 1.4f), 0.025f, railColor);
        }
        Box(m, new Vector3(0f, 0.06f, 4.4f), new Vector3(0.35f, 0.12f, 0.16f), railColor);
        Pole(m, new Vector3(0f, 0.55f, 6.0f), new Vector3(0f, 0.75f, 6.15f), 0.04f, railColor);
        Span<Vector2> rub = stackalloc Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) rub[i] = outline[i] * 1.03f;
        Extrude(m, rub, -freeboard * 0.6f, -freeboard * 0.45f, 0f, new Color(0.12f, 0.12f, 0.12f), new Color(0.12f, 0.12f, 0.12f));
        // Wheelhouse behind the player.
        TiledKit.Box(plate, new Vector3(0f, 0.9f, -3.3f), new Vector3(2.4f, 1.8f, 1.8f), Shade(HullGrey, 1.2f), CabinTextures.PlateTile);
        Box(m, new Vector3(0f, 1.4f, -2.39f), new Vector3(2.0f, 0.5f, 0.04f), new Color(0.14f, 0.2f, 0.24f));
        Box(m, new Vector3(0f, 1.85f, -3.3f), new Vector3(2.6f, 0.1f, 2.0f), Shade(HullGrey, 0.8f));
        Pole(m, new Vector3(0.6f, 1.9f, -3.6f), new Vector3(0.6f, 3.4f, -3.6f), 0.04f, railColor);
        return p;
    }
}
