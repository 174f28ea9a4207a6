using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The red of a hit at the screen's edges: a picture clear in the middle and opaque towards the
/// border (so a hit tints the edges and the view stays readable), and a component that keeps a
/// lasting tint at the edges growing as the player's health runs low. Both lie under the HUD's controls.
/// </summary>
public sealed class DamageEdges : Component
{
    public const string Sprite = "damage_edges";
    const int Width = 256, Height = 160;

    /// <summary>The lasting tint at low health.</summary>
    public UIImage? LowHealth;
    player_damage_controller? player;

    /// <summary>Health share below which the lasting tint starts.</summary>
    public const float LowShare = 0.7f;
    /// <summary>Opacity of the lasting tint at no health left.</summary>
    public const float MaxLowAlpha = 0.75f;

    /// <summary>Registers the picture in the world's textures once (unpainted in a world nobody draws).</summary>
    public static void Register(World world)
    {
        var textures = world.Render.Textures;
        if (textures.Contains(Sprite)) return;
        var t = new TextureAsset(Sprite, Width, Height) { Repeat = false };
        if (!world.Render.Drawn) { textures.Register(t); return; }
        var p = t.Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width * 2f - 1f, v = (y + 0.5f) / Height * 2f - 1f;
                p[(y * Width + x) * 4 + 3] = (byte)(Alpha(u, v) * 255f + 0.5f);
            }
        textures.Register(t);
    }

    /// <summary>Opacity at a point of the screen in [-1, 1] each way: none within the inner oval, rising to full at the corners.</summary>
    public static float Alpha(float u, float v)
    {
        float d = MathF.Sqrt(u * u * 0.8f + v * v * 1.1f);
        float k = Math.Clamp((d - 0.62f) / 0.55f, 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    /// <summary>The lasting tint's opacity at a share of full health.</summary>
    public static float LowHealthAlpha(float share)
    {
        if (share >= LowShare) return 0f;
        float k = 1f - Math.Clamp(share, 0f, 1f) / LowShare;
        return MaxLowAlpha * k;
    }

    protected override void OnStart() => player = World.FindWithTag(Tags.Player)?.GetComponent<player_damage_controller>();

    protected override void OnLateUpdate()
    {
        if (LowHealth == null || player == null || !player.IsAlive || player.health <= 0) return;
        float a = LowHealthAlpha(player.health_left / player.health);
        if (MathF.Abs(LowHealth.Color.A - a) > 0.004f) LowHealth.Color = LowHealth.Color.WithAlpha(a);
    }
}
