using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws the procedural sky behind everything for one camera: a screen-filling rectangle on the
/// far plane whose shader turns each pixel into a view direction (in the game's frame, from the
/// camera's pose and field of view) and shades it from the <see cref="SkyMaterial"/>, turned by
/// its rotation. It comes after the solid surfaces, so only the pixels they leave are shaded.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    readonly RlShader shader;
    readonly int resolution, camForward, camRight, camUp, tanHalf, topColor, horizonColor, bottomColor,
        sunColor, sunDirection, sunCos, cloudColor, cloudCover, exponent, exposure, turn, stars;

    public SkyPass()
    {
        shader = RL.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        resolution = Loc("resolution");
        camForward = Loc("camForward");
        camRight = Loc("camRight");
        camUp = Loc("camUp");
        tanHalf = Loc("tanHalf");
        topColor = Loc("topColor");
        horizonColor = Loc("horizonColor");
        bottomColor = Loc("bottomColor");
        sunColor = Loc("sunColor");
        sunDirection = Loc("sunDirection");
        sunCos = Loc("sunCos");
        cloudColor = Loc("cloudColor");
        cloudCover = Loc("cloudCover");
        exponent = Loc("exponent");
        exposure = Loc("exposure");
        turn = Loc("turn");
        stars = Loc("stars");
    }

    int Loc(string name) => RL.GetShaderLocation(shader, name);

    /// <summary>Draws the sky where nothing stands yet (call in 3D mode, after the solid surfaces).</summary>
    public void Draw(Camera camera, SkyMaterial sky, DrawListWriter? recorder)
    {
        var u = Uniforms(camera, sky);
        recorder?.Sky(u);
        Draw(u);
    }

    /// <summary>The shader inputs for one camera and sky.</summary>
    public static SkyUniforms Uniforms(Camera camera, SkyMaterial sky)
    {
        var rot = camera.ViewRotation;
        float t = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        var cc = sky.CloudColor;
        return new SkyUniforms
        {
            Resolution = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()),
            Forward = Vector3.Transform(Rotation.Forward, rot),
            Right = Vector3.Transform(Rotation.Right, rot),
            Up = Vector3.Transform(Rotation.Up, rot),
            TanHalf = new Vector2(t * camera.Aspect, t),
            Top = Rgb(sky.TopColor),
            Horizon = Rgb(sky.HorizonColor),
            Bottom = Rgb(sky.BottomColor),
            Sun = Rgb(sky.SunColor),
            SunDirection = SunDirection(sky.SunElevation, sky.SunAzimuth),
            SunCos = sky.SunSize > 0f ? MathF.Cos(sky.SunSize * Mathx.Deg2Rad) : 2f,
            Cloud = new Vector4(cc.R, cc.G, cc.B, cc.A),
            CloudCover = Mathx.Clamp01(sky.CloudCover),
            Exponent = sky.Exponent,
            Exposure = sky.Exposure,
            Turn = sky.Rotation * Mathx.Deg2Rad,
            Stars = Mathx.Clamp01(sky.Stars),
        };
    }

    void Draw(in SkyUniforms u)
    {
        Set(resolution, u.Resolution);
        Set(camForward, u.Forward);
        Set(camRight, u.Right);
        Set(camUp, u.Up);
        Set(tanHalf, u.TanHalf);
        Set(topColor, u.Top);
        Set(horizonColor, u.Horizon);
        Set(bottomColor, u.Bottom);
        Set(sunColor, u.Sun);
        Set(sunDirection, u.SunDirection);
        RL.SetShaderValue(shader, sunCos, u.SunCos, UniformType.Float);
        RL.SetShaderValue(shader, cloudColor, u.Cloud, UniformType.Vec4);
        RL.SetShaderValue(shader, cloudCover, u.CloudCover, UniformType.Float);
        RL.SetShaderValue(shader, exponent, u.Exponent, UniformType.Float);
        RL.SetShaderValue(shader, exposure, u.Exposure, UniformType.Float);
        RL.SetShaderValue(shader, turn, u.Turn, UniformType.Float);
        RL.SetShaderValue(shader, stars, u.Stars, UniformType.Float);

        SkyQuad.Draw(shader);
    }

    /// <summary>The unit vector towards a sun at an elevation and a bearing clockwise from +Z (degrees).</summary>
    public static Vector3 SunDirection(float elevation, float azimuth)
    {
        float el = elevation * Mathx.Deg2Rad, az = azimuth * Mathx.Deg2Rad;
        return new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el));
    }

    void Set(int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, UniformType.Vec3);
    void Set(int loc, Vector2 v) => RL.SetShaderValue(shader, loc, v, UniformType.Vec2);

    static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => RL.UnloadShader(shader);
}
