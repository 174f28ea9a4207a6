using Raylib_cs;

namespace Rotorfire.Desktop;

/// <summary>
/// Hands a run of UI vertices to raylib's batch: triangles (flat shapes, sprites, fills) or
/// quads (glyphs), on one texture. The game's UI and the plain raylib replay of a recorded frame
/// submit through this same code, so the two draw the UI alike.
/// </summary>
internal static class UiSubmit
{
    /// <summary>
    /// Submits <paramref name="vertices"/> (whole primitives; a partial one at the end is left out).
    /// A sprite's run is drawn as a batch of its own (<paramref name="flushBefore"/>, <paramref name="flushAfter"/>):
    /// a texture switch inside a batch starts a draw that keeps the draw mode of an older one, so
    /// its triangles would be read as quads.
    /// </summary>
    public static void Run(bool quads, uint texture, bool flushBefore, bool flushAfter, ReadOnlySpan<UiVertex> vertices)
    {
        if (flushBefore) Rlgl.DrawRenderBatchActive();
        // Begin first: starting a batch in a new draw mode resets its texture to the default one.
        Rlgl.Begin(quads ? DrawMode.Quads : DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        int per = quads ? 4 : 3;
        for (int i = 0; i + per <= vertices.Length; i += per)
        {
            Rlgl.CheckRenderBatchLimit(per);
            for (int k = 0; k < per; k++)
            {
                ref readonly var v = ref vertices[i + k];
                uint c = v.Rgba;
                Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (flushAfter) Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Before the UI: the 3D batch drawn, and no face culling (turned shapes may face away).</summary>
    public static void Start()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }
}
