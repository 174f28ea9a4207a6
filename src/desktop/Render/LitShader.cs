using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Rotorfire.Desktop;

/// <summary>
/// The lit surface shader and the one raylib material every mesh is drawn with: per frame it
/// takes the sun, ambient light, fog and point lights; per draw the tint, texture, emissive colour,
/// outline glow and unlit switch (uniforms are only sent when they change).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    readonly int sunDirection, sunColor, ambientColor, emissiveColor, rimColor, unlit, opaque, fogColor, fogDensity, viewPosition;
    readonly int pointCount, pointPositionRange, pointColor;
    readonly RlTexture white;
    Vector3 lastEmissive = new(float.NaN);
    Vector4 lastRim = new(float.NaN);
    int lastUnlit = -1;
    int lastOpaque = -1;

    /// <param name="instanced">True for the variant that draws many copies of a mesh at once, each with its own model matrix.</param>
    public LitShader(bool instanced = false)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.LitFragment);
        // raylib hands an instanced draw's model matrices to the attribute at the model matrix's location.
        if (instanced && Shader.Id > 0 && Shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault()) Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        white = Material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture;
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambientColor = Loc("ambientColor");
        emissiveColor = Loc("emissiveColor");
        rimColor = Loc("rimColor");
        unlit = Loc("unlit");
        opaque = Loc("opaque");
        fogColor = Loc("fogColor");
        fogDensity = Loc("fogDensity");
        viewPosition = Loc("viewPosition");
        pointCount = Loc("pointCount");
        pointPositionRange = Loc("pointPositionRange");
        pointColor = Loc("pointColor");
    }

    public RlShader Shader { get; }
    public RlMaterial Material;

    /// <summary>True when the GPU accepted the program.</summary>
    public bool IsValid => Shader.Id > 0 && Shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();

    int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>Everything that is the same for every surface of one camera's pass (raylib space).</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunRgb, Vector3 ambient, Vector3 fogRgb, float density, Vector3 eye,
        ReadOnlySpan<Vector4> points, ReadOnlySpan<Vector3> pointRgb)
    {
        RL.SetShaderValue(Shader, sunDirection, sunDir, UniformType.Vec3);
        RL.SetShaderValue(Shader, sunColor, sunRgb, UniformType.Vec3);
        RL.SetShaderValue(Shader, ambientColor, ambient, UniformType.Vec3);
        RL.SetShaderValue(Shader, fogColor, fogRgb, UniformType.Vec3);
        RL.SetShaderValue(Shader, fogDensity, density, UniformType.Float);
        RL.SetShaderValue(Shader, viewPosition, eye, UniformType.Vec3);
        int n = Math.Min(points.Length, ShaderSources.MaxPointLights);
        RL.SetShaderValue(Shader, pointCount, n, UniformType.Int);
        if (n > 0)
        {
            fixed (Vector4* p = points) RL.SetShaderValueV(Shader, pointPositionRange, p, UniformType.Vec4, n);
            fixed (Vector3* c = pointRgb) RL.SetShaderValueV(Shader, pointColor, c, UniformType.Vec3, n);
        }
    }

    /// <summary>Sets the surface inputs of one material.</summary>
    public void SetSurface(Platform.Material m, RlTexture texture)
    {
        ref var map = ref Material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
        map.Color = Tint = ToBytes(m.Color, m.Transparent);
        map.Texture = texture.Id == 0 ? white : texture;
        var e = new Vector3(m.Emissive.R, m.Emissive.G, m.Emissive.B);
        if (e != lastEmissive)
        {
            RL.SetShaderValue(Shader, emissiveColor, e, UniformType.Vec3);
            lastEmissive = e;
        }
        var rim = RimOf(m);
        if (rim != lastRim)
        {
            RL.SetShaderValue(Shader, rimColor, rim, UniformType.Vec4);
            lastRim = rim;
        }
        int u = m.Unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            RL.SetShaderValue(Shader, unlit, u, UniformType.Int);
            lastUnlit = u;
        }
        int o = m.Transparent ? 0 : 1;
        if (o != lastOpaque)
        {
            RL.SetShaderValue(Shader, opaque, o, UniformType.Int);
            lastOpaque = o;
        }
    }

    public RlTexture White => white;

    /// <summary>The outline glow as the shader takes it: colour, strength in w (0 for none).</summary>
    public static Vector4 RimOf(Platform.Material m) => new(m.Rim.R, m.Rim.G, m.Rim.B, Math.Clamp(m.Rim.A, 0f, 1f));

    /// <summary>The tint of the last surface set.</summary>
    public RlColor Tint { get; private set; }

    static RlColor ToBytes(Platform.Color c, bool keepAlpha) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), keepAlpha ? Byte(c.A) : (byte)255);

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        // The material's maps belong to this object; the shader is unloaded separately so the
        // default texture is not freed twice.
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
    }
}
