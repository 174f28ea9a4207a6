using Raylib_cs;

namespace Rotorfire.Desktop;

/// <summary>
/// Submits the sky's one rectangle over the whole view for a shader built on
/// <see cref="ShaderSources.SkyVertex"/>: call in 3D mode after the solid surfaces, so the depth
/// test leaves the sky only the pixels nothing covers. Linked by the plain replay as it is.
/// </summary>
internal static class SkyQuad
{
    public static void Draw(Shader shader)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
