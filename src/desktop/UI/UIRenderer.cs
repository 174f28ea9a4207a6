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
    long frame;

    public UIRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public TextCache Texts => texts;

    public void Draw(World world)
    {
        frame++;
        var list = world.UI.BuildDrawList();
        if (list.Length > 0)
        {
            var library = world.Render.Textures;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var d = ref list[i];
                if (d.Color.A <= 0f) continue;
                switch (d.Kind)
                {
                    case UIDrawKind.Panel:
                        DrawShape(d, textures.Get(d.Panel!.Sprite, library, textures.White), null, false);
                        break;
                    case UIDrawKind.Image:
                    {
                        var img = d.Image!;
                        DrawShape(d, textures.Get(img.Sprite, library, textures.White), img, img.PreserveAspect && img.Sprite != null);
                        break;
                    }
                    case UIDrawKind.Label:
                        DrawLabel(d);
                        break;
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
        }
        if (frame % 300 == 0) texts.Sweep(frame, 600);
    }

    void DrawShape(in UIElementDrawInfo d, RlTexture texture, UIImage? image, bool preserveAspect)
    {
        var p = d.Placement;
        int n;
        if (image != null && image.FillMethod != FillMethod.None) n = image.BuildFill(fan);
        else
        {
            fan[0] = new Vector2(0, 0); fan[1] = new Vector2(1, 0); fan[2] = new Vector2(1, 1); fan[3] = new Vector2(0, 1);
            n = 4;
        }
        if (n < 3) return;

        // With a kept aspect the sprite fills the largest centred box of its own proportions.
        Vector2 boxMin = Vector2.Zero, boxSize = Vector2.One;
        if (preserveAspect && texture.Height > 0)
        {
            var px = p.PixelSize;
            float rectAspect = px.Y > 0f ? px.X / px.Y : 1f;
            float spriteAspect = (float)texture.Width / texture.Height;
            if (spriteAspect > rectAspect) { boxSize = new Vector2(1f, rectAspect / spriteAspect); }
            else { boxSize = new Vector2(spriteAspect / rectAspect, 1f); }
            boxMin = (Vector2.One - boxSize) * 0.5f;
        }

        var c = Bytes(d.Color);
        var size = p.Size;
        // A sprite gets a batch of its own: a texture switch inside a batch starts a draw that
        // keeps the draw mode of an older one, so its triangles would be read as quads.
        bool sprite = texture.Id != textures.White.Id;
        if (sprite) Rlgl.DrawRenderBatchActive();
        // Begin first: starting a batch in a new draw mode resets its texture to the default one.
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        for (int k = 1; k + 1 < n; k++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(p, size, boxMin, boxSize, fan[0], c);
            Vertex(p, size, boxMin, boxSize, fan[k], c);
            Vertex(p, size, boxMin, boxSize, fan[k + 1], c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (sprite) Rlgl.DrawRenderBatchActive();
    }

    static void Vertex(in UIPlacement p, Vector2 size, Vector2 boxMin, Vector2 boxSize, Vector2 unit, RlColor c)
    {
        var s = p.ToScreen((boxMin + unit * boxSize) * size);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(unit.X, unit.Y);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    void DrawLabel(in UIElementDrawInfo d)
    {
        var label = d.Label!;
        if (label.Text.Length == 0) return;
        float size = label.FontSize * d.PixelScale;
        if (size < 1f) return;
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        var p = d.Placement;
        var px = p.PixelSize;
        var e = texts.Get(label, font, size, px, label.MinFontSize * d.PixelScale, frame);
        size = e.Size;

        float hx = label.Alignment.Horizontal(), vy = label.Alignment.Vertical();
        float top = (px.Y - e.Size2.Y) * vy;
        var pivot = p.PivotNormalized * px;
        float rotation = -p.Rotation;
        var color = Bytes(d.Color);
        var outline = Bytes(label.OutlineColor.WithAlpha(label.OutlineColor.A * d.Color.A));
        float o = MathF.Max(1f, size / 24f);

        for (int i = 0; i < e.LineCount; i++)
        {
            var text = (sbyte*)(e.Utf8 + e.LineStarts[i]);
            if (*text == 0) continue;
            var topLeft = new Vector2((px.X - e.LineWidths[i]) * hx, top + i * (size + e.LineGap));
            var origin = pivot - topLeft;
            if (label.Outline)
            {
                for (int k = 0; k < 8; k++)
                {
                    var off = Offsets[k] * o;
                    RL.DrawTextPro(font, text, p.Pivot, origin - off, rotation, size, 0f, outline);
                }
            }
            RL.DrawTextPro(font, text, p.Pivot, origin, rotation, size, 0f, color);
        }
    }

    static readonly Vector2[] Offsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    static RlColor Bytes(Platform.Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose() => texts.Dispose();
}
