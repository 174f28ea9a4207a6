using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws the procedural sky behind everything for one camera: a screen-filling rectangle whose
/// shader turns each pixel into a view direction (in the game's frame, from the camera's pose and
/// field of view) and shades it from the <see cref="SkyMaterial"/>, turned by its rotation.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    readonly RlShader shader;
    readonly int resolution, camForward, camRight, camUp, tanHalf, topColor, horizonColor, bottomColor,
        sunColor, sunDirection, sunCos, cloudColor, cloudCover, exponent, exposure, turn, stars;

    public SkyPass()
    {
        shader = RL.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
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

    /// <summary>Draws the sky over the whole window (call outside 3D mode, with depth writes off).</summary>
    public void Draw(Camera camera, SkyMaterial sky, int screenWidth, int screenHeight)
    {
        var rot = camera.ViewRotation;
        float t = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        Set(resolution, new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()));
        Set(camForward, Vector3.Transform(Rotation.Forward, rot));
        Set(camRight, Vector3.Transform(Rotation.Right, rot));
        Set(camUp, Vector3.Transform(Rotation.Up, rot));
        Set(tanHalf, new Vector2(t * camera.Aspect, t));
        Set(topColor, Rgb(sky.TopColor));
        Set(horizonColor, Rgb(sky.HorizonColor));
        Set(bottomColor, Rgb(sky.BottomColor));
        Set(sunColor, Rgb(sky.SunColor));
        Set(sunDirection, SunDirection(sky.SunElevation, sky.SunAzimuth));
        RL.SetShaderValue(shader, sunCos, sky.SunSize > 0f ? MathF.Cos(sky.SunSize * Mathx.Deg2Rad) : 2f, UniformType.Float);
        var cc = sky.CloudColor;
        RL.SetShaderValue(shader, cloudColor, new Vector4(cc.R, cc.G, cc.B, cc.A), UniformType.Vec4);
        RL.SetShaderValue(shader, cloudCover, Mathx.Clamp01(sky.CloudCover), UniformType.Float);
        RL.SetShaderValue(shader, exponent, sky.Exponent, UniformType.Float);
        RL.SetShaderValue(shader, exposure, sky.Exposure, UniformType.Float);
        RL.SetShaderValue(shader, turn, sky.Rotation * Mathx.Deg2Rad, UniformType.Float);
        RL.SetShaderValue(shader, stars, Mathx.Clamp01(sky.Stars), UniformType.Float);

        RL.BeginShaderMode(shader);
        RL.DrawRectangle(0, 0, screenWidth, screenHeight, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndShaderMode();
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
