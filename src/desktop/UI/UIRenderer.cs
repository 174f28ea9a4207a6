using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws the world's UI over the 3D view, in the UI system's draw order: panels and images as
/// textured or flat shapes (images cut by their fill: horizontal, vertical, radial 90, 180 and 360),
/// each turned and scaled as its placement says, with control tints (a held button shows its
/// pressed colour); labels through the TTF fonts with alignment, outline and word wrap.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    readonly FontSet fonts;
    readonly TextCache texts = new();
    readonly TextureCache textures;
    readonly Vector2[] fan = new Vector2[UIFill.MaxPoints];
    UiVertex[] verts = new UiVertex[1024];
    long frame;

    public UIRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public TextCache Texts => texts;

    /// <summary>Where every run of UI vertices is recorded (<c>--dump-draws</c>), or null.</summary>
    public DrawListWriter? Recorder { get; set; }

    /// <summary>
    /// Lays the UI out for this frame, before the 3D view is drawn, and returns the columns of the
    /// screen it leaves to be seen (<see cref="UiCover"/>); <see cref="Draw"/> then draws that layout.
    /// </summary>
    public (int Left, int Right) Prepare(World world, int width, int height)
    {
        prepared = true;
        return UiCover.Band(world.UI.BuildDrawList(), width, height);
    }
    bool prepared;

    public void Draw(World world)
    {
        frame++;
        var list = prepared ? world.UI.LastDrawList : world.UI.BuildDrawList();
        prepared = false;
        if (list.Length > 0)
        {
            var library = world.Render.Textures;
            UiSubmit.Start();
            Recorder?.UiStart();
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var d = ref list[i];
                if (d.Color.A <= 0f) continue;
                switch (d.Kind)
                {
                    case UIDrawKind.Panel:
                        DrawShape(d, textures.Get(d.Panel!.Sprite, library, textures.White), null, false, Cells(d.Panel.Sprite, library));
                        break;
                    case UIDrawKind.Image:
                    {
                        var img = d.Image!;
                        DrawShape(d, textures.Get(img.Sprite, library, textures.White), img, img.PreserveAspect && img.Sprite != null, Cells(img.Sprite, library));
                        break;
                    }
                    case UIDrawKind.Label:
                        DrawLabel(d);
                        break;
                }
            }
            UiSubmit.Finish();
            Recorder?.UiEnd();
        }
        if (frame % 300 == 0) texts.Sweep();
    }

    void Submit(bool quads, uint texture, bool ownBatch, int count)
    {
        var run = new ReadOnlySpan<UiVertex>(verts, 0, count);
        UiSubmit.Run(quads, texture, ownBatch, ownBatch, run);
        Recorder?.UiRun(quads, texture, ownBatch, ownBatch, run);
    }

    void Room(int count)
    {
        if (count > verts.Length) Array.Resize(ref verts, Math.Max(count, verts.Length * 2));
    }

    readonly Dictionary<TextureAsset, SpriteCells> cells = new(ReferenceEqualityComparer.Instance);

    /// <summary>The see-through cells of a sprite made in code, or null.</summary>
    SpriteCells? Cells(string? sprite, TextureLibrary library)
    {
        if (string.IsNullOrEmpty(sprite) || library.Get(sprite) is not { } asset) return null;
        if (!cells.TryGetValue(asset, out var c) || c.Version != asset.Version) cells[asset] = c = SpriteCells.Of(asset);
        return c;
    }

    void DrawShape(in UIElementDrawInfo d, RlTexture texture, UIImage? image, bool preserveAspect, SpriteCells? see)
    {
        var p = d.Placement;
        int n;
        bool filled = image != null && image.FillMethod != FillMethod.None;
        if (!filled && see?.Runs is { } runs)
        {
            DrawRuns(d, texture, runs, preserveAspect);
            return;
        }
        if (filled) n = image!.BuildFill(fan);
        else
        {
            fan[0] = new Vector2(0, 0); fan[1] = new Vector2(1, 0); fan[2] = new Vector2(1, 1); fan[3] = new Vector2(0, 1);
            n = 4;
        }
        if (n < 3) return;

        var (boxMin, boxSize) = Box(p, texture, preserveAspect);
        uint c = Rgba(d.Color);
        var size = p.Size;
        Room((n - 2) * 3);
        int count = 0;
        for (int k = 1; k + 1 < n; k++)
        {
            verts[count++] = Vertex(p, size, boxMin, boxSize, fan[0], c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, fan[k], c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, fan[k + 1], c);
        }
        Submit(false, texture.Id, texture.Id != textures.White.Id, count);
    }

    /// <summary>With a kept aspect the sprite fills the largest centred box of its own proportions.</summary>
    static (Vector2 Min, Vector2 Size) Box(in UIPlacement p, RlTexture texture, bool preserveAspect)
    {
        if (!preserveAspect || texture.Height <= 0) return (Vector2.Zero, Vector2.One);
        var px = p.PixelSize;
        float rectAspect = px.Y > 0f ? px.X / px.Y : 1f;
        float spriteAspect = (float)texture.Width / texture.Height;
        var size = spriteAspect > rectAspect ? new Vector2(1f, rectAspect / spriteAspect) : new Vector2(spriteAspect / rectAspect, 1f);
        return ((Vector2.One - size) * 0.5f, size);
    }

    /// <summary>A sprite with see-through cells: only the runs of cells that show anything.</summary>
    void DrawRuns(in UIElementDrawInfo d, RlTexture texture, List<(Vector2 Min, Vector2 Max)> runs, bool preserveAspect)
    {
        var p = d.Placement;
        var (boxMin, boxSize) = Box(p, texture, preserveAspect);
        uint c = Rgba(d.Color);
        var size = p.Size;
        Room(runs.Count * 6);
        int count = 0;
        foreach (var (a, b) in runs)
        {
            Vector2 ab = new(b.X, a.Y), ba = new(a.X, b.Y);
            verts[count++] = Vertex(p, size, boxMin, boxSize, a, c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, ab, c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, b, c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, a, c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, b, c);
            verts[count++] = Vertex(p, size, boxMin, boxSize, ba, c);
        }
        Submit(false, texture.Id, texture.Id != textures.White.Id, count);
    }

    static UiVertex Vertex(in UIPlacement p, Vector2 size, Vector2 boxMin, Vector2 boxSize, Vector2 unit, uint c)
    {
        var s = p.ToScreen((boxMin + unit * boxSize) * size);
        return new UiVertex(s.X, s.Y, unit.X, unit.Y, c);
    }

    void DrawLabel(in UIElementDrawInfo d)
    {
        var label = d.Label!;
        if (label.Text.Length == 0) return;
        float size = label.FontSize * d.PixelScale;
        if (size < 1f) return;
        var run = label.Bold ? fonts.BoldRun : fonts.RegularRun;
        var p = d.Placement;
        var px = p.PixelSize;
        var e = texts.Get(label, run, size, px, label.MinFontSize * d.PixelScale, frame);
        size = e.Size;

        float hx = label.Alignment.Horizontal(), vy = label.Alignment.Vertical();
        float top = (px.Y - e.Size2.Y) * vy;
        var pivot = p.PivotNormalized * px;
        // Turned as raylib turns text: about the pivot, clockwise on screen for a positive angle.
        float angle = -p.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        uint color = Rgba(d.Color);
        uint outline = Rgba(label.OutlineColor.WithAlpha(label.OutlineColor.A * d.Color.A));
        float o = MathF.Max(1f, size / 24f);
        int copies = label.Outline ? Offsets.Length + 1 : 1;
        Room((e.QuadStarts[e.LineCount] * copies) * 4);

        int count = 0;
        for (int i = 0; i < e.LineCount; i++)
        {
            int from = e.QuadStarts[i], to = e.QuadStarts[i + 1];
            if (from == to) continue;
            // The line's top left relative to the pivot, in the label's turned frame.
            var at = new Vector2((px.X - e.LineWidths[i]) * hx, top + i * (size + e.LineGap)) - pivot;
            if (label.Outline)
                for (int k = 0; k < Offsets.Length; k++)
                    count = Glyphs(e.Quads, from, to, at + Offsets[k] * o, p.Pivot, cos, sin, outline, count);
            count = Glyphs(e.Quads, from, to, at, p.Pivot, cos, sin, color, count);
        }
        if (count > 0) Submit(true, run.Font.Texture.Id, false, count);
    }

    /// <summary>Glyph quads [from, to) moved by <paramref name="at"/>, turned and placed at <paramref name="origin"/>, in raylib's corner order.</summary>
    int Glyphs(float[] q, int from, int to, Vector2 at, Vector2 origin, float cos, float sin, uint c, int count)
    {
        for (int g = from; g < to; g++)
        {
            int o = g * GlyphRun.Stride;
            float x0 = q[o] + at.X, y0 = q[o + 1] + at.Y, x1 = q[o + 2] + at.X, y1 = q[o + 3] + at.Y;
            float u0 = q[o + 4], v0 = q[o + 5], u1 = q[o + 6], v1 = q[o + 7];
            verts[count++] = Turn(x0, y0, u0, v0, origin, cos, sin, c);
            verts[count++] = Turn(x0, y1, u0, v1, origin, cos, sin, c);
            verts[count++] = Turn(x1, y1, u1, v1, origin, cos, sin, c);
            verts[count++] = Turn(x1, y0, u1, v0, origin, cos, sin, c);
        }
        return count;
    }

    static UiVertex Turn(float x, float y, float u, float v, Vector2 origin, float cos, float sin, uint c) =>
        new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos, u, v, c);

    static readonly Vector2[] Offsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    static uint Rgba(Platform.Color c) => (uint)(B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24);
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose() => texts.Dispose();
}
