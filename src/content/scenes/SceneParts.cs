using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content.Scenes;

/// <summary>Pieces the front-end scenes share: the main camera and the layered menu backdrop.</summary>
public static class SceneParts
{
    /// <summary>The main camera, tagged "MainCamera", with the listener; it clears to the backdrop colour.</summary>
    public static Camera MainCamera(World world, string name = "Main Camera")
    {
        var o = world.CreateObject(name);
        o.Tag = Camera.MainCameraTag;
        o.AddComponent<AudioListener>();
        SoundObjects.CameraCues(o);
        return o.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = UiTheme.Backdrop;
        });
    }

    /// <summary>A dusk sky fading to a warm horizon over dark ground, framed by amber rules, filling the parent.</summary>
    public static SceneObject MenuBackdrop(SceneObject parent)
    {
        const float horizon = 0.62f;
        var root = Ui.Backdrop(parent, "backdrop", UiTheme.Backdrop).Object;
        Gradient(root, "sky", 0f, horizon, new Color(0.045f, 0.06f, 0.085f), new Color(0.2f, 0.15f, 0.115f), 18);
        Gradient(root, "ground", horizon, 1f, new Color(0.075f, 0.07f, 0.065f), new Color(0.025f, 0.028f, 0.032f), 10);
        Ui.Panel(root, "horizon", Place.Span(new Vector2(0f, horizon), new Vector2(1f, horizon), new Vector2(0f, -1f), new Vector2(0f, 1f)), UiTheme.AccentDim, blocksPointers: false);
        Ui.Panel(root, "top_rule", Place.TopStrip(6f), UiTheme.Accent, blocksPointers: false);
        Ui.Panel(root, "bottom_rule", Place.BottomStrip(6f), UiTheme.Accent, blocksPointers: false);
        return root;
    }

    /// <summary>Horizontal bands from <paramref name="top"/> to <paramref name="bottom"/> (fractions of the parent's height) shading from one colour to another.</summary>
    static void Gradient(SceneObject parent, string name, float top, float bottom, Color from, Color to, int bands)
    {
        for (int i = 0; i < bands; i++)
        {
            float a = top + (bottom - top) * i / bands, b = top + (bottom - top) * (i + 1) / bands;
            var color = Color.Lerp(from, to, bands == 1 ? 0f : i / (float)(bands - 1));
            Ui.Panel(parent, name + i, Place.Span(new Vector2(0f, a), new Vector2(1f, b), Vector2.Zero, new Vector2(0f, 1f)), color, blocksPointers: false);
        }
    }

    /// <summary>A faint three-bladed rotor behind the menu: a decoration the menu switches off with its panels.</summary>
    public static SceneObject RotorDecoration(SceneObject parent, string name, Place place)
    {
        var root = Ui.Element(parent, name, place);
        var blade = new Color(0.98f, 0.64f, 0.15f, 0.09f);
        for (int i = 0; i < 3; i++)
        {
            // One blade from the hub outwards, turned about the hub.
            var arm = Ui.Element(root, "arm" + i, Place.Center(0f, 0f));
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f + i * 120f);
            Ui.Panel(arm, "blade", Place.At(Anchor.Center, Vector2.Zero, new Vector2(place.SizeDelta.X * 0.5f, 18f), Anchor.Left), blade, blocksPointers: false);
        }
        Ui.Panel(root, "hub", Place.Center(34f, 34f), new Color(0.98f, 0.64f, 0.15f, 0.16f), blocksPointers: false);
        return root;
    }
}
