/*
 * Turns the particles of one system into camera-facing quads and sends them through raylib's
 * immediate-mode batch under a shader of its own. Draw flushes the batch, sets shader, blending,
 * depth and culling state, emits four corners per visible particle, then flushes again and
 * restores that state. Corners are worked out in game space and mirrored into raylib space only as
 * they are emitted. SceneRenderer calls it once per queued system, far to near, and adds up the
 * two counters after each call.
 */
using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws a particle system as quads facing the camera, each turned by its particle's rotation,
/// with additive or alpha blending, fogged like the surfaces, without writing depth. Call inside
/// the camera's 3D pass.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    readonly RlShader shader;
    readonly int viewPosition, fogColor, fogDensity, additive;

    public ParticlePass()
    {
        shader = RL.LoadShaderFromMemory(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
        viewPosition = RL.GetShaderLocation(shader, "viewPosition");
        fogColor = RL.GetShaderLocation(shader, "fogColor");
        fogDensity = RL.GetShaderLocation(shader, "fogDensity");
        additive = RL.GetShaderLocation(shader, "additive");
    }

    /// <summary>
    /// Draws one system. <paramref name="right"/> and <paramref name="up"/> are the camera's axes in
    /// game space; <paramref name="eye"/>, <paramref name="fogRgb"/> as the lit shader gets them.
    /// </summary>
    /// <summary>Draw calls and triangles submitted by the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }
    public int LastTriangles { get; private set; }

    public DrawListWriter? Recorder { get; set; }

    public void Draw(ParticleSystem ps, RlTexture texture, Vector3 right, Vector3 up, Vector3 eye, Vector3 fogRgb, float density)
    {
        LastDrawCalls = 0;
        LastTriangles = 0;
        var particles = ps.Particles;
        // An empty system leaves both counters at zero, touches no GPU state and records nothing.
        if (particles.Length == 0) return;
        bool local = ps.SimulationSpace == SimulationSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        bool add = ps.BlendMode == Platform.BlendMode.Additive;

        // Geometry still waiting in the batch must go out under the state it was queued for. It
        // also leaves the batch empty, so flushes counted below hold only this system's quads.
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, viewPosition, eye, UniformType.Vec3);
        RL.SetShaderValue(shader, fogColor, fogRgb, UniformType.Vec3);
        RL.SetShaderValue(shader, fogDensity, density, UniformType.Float);
        RL.SetShaderValue(shader, additive, add ? 1 : 0, UniformType.Int);
        RL.BeginBlendMode(add ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Recorder?.ParticlesStart(texture.Id, add, eye, fogRgb, density);
        int quads = 0, flushes = 0;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = p.Color;
            if (c.A <= 0.002f || p.Size <= 0f) continue;
            // Only the centre goes through the transform: a scaled local system spreads its
            // particles apart but does not enlarge the quads.
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            Vector3 r = right * half, u = up * half;
            if (p.Rotation != 0f)
            {
                // Both axes are computed from the old pair before either is assigned. At 90
                // degrees r becomes the old u and u the old -r, a counter-clockwise turn as the
                // camera sees it.
                float a = p.Rotation * Mathx.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
                (r, u) = (r * cs + u * sn, u * cs - r * sn);
            }
            // Makes room for all four corners beforehand, so a full batch is never flushed in the
            // middle of a quad.
            if (Rlgl.CheckRenderBatchLimit(4)) flushes++;
            byte cr = Byte(c.R), cg = Byte(c.G), cb = Byte(c.B), ca = Byte(c.A);
            Rlgl.Color4ub(cr, cg, cb, ca);
            Corner(center - r + u, 0f, 0f);
            Corner(center - r - u, 0f, 1f);
            Corner(center + r - u, 1f, 1f);
            Corner(center + r + u, 1f, 0f);
            quads++;
            if (Recorder is { } rec)
            {
                rec.Corner(RaylibSpace.Point(center - r + u), 0f, 0f, cr, cg, cb, ca);
                rec.Corner(RaylibSpace.Point(center - r - u), 0f, 1f, cr, cg, cb, ca);
                rec.Corner(RaylibSpace.Point(center + r - u), 1f, 1f, cr, cg, cb, ca);
                rec.Corner(RaylibSpace.Point(center + r + u), 1f, 0f, cr, cg, cb, ca);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Recorder?.ParticlesEnd();
        // The final flush below is the extra one: two flushes in the loop make three draw calls.
        LastDrawCalls = quads > 0 ? flushes + 1 : 0;
        LastTriangles = quads * 2;

        // Must come before the state is restored, or the last quads would be drawn with depth
        // writes and culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
        RL.EndShaderMode();
    }

    static void Corner(Vector3 gamePoint, float u, float v)
    {
        var p = RaylibSpace.Point(gamePoint);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose() => RL.UnloadShader(shader);
}
