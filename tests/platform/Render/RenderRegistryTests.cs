/*
 * Checks what the world offers a renderer: the lists of active mesh renderers, lights and particle
 * systems, the choice of the sun, the scene's render settings, and materials, sky and bounds.
 * Tests build a small World, switch, reparent or remove things, and compare the lists or settings
 * straight afterwards. List changes through Enabled and SetActive show at once, while a removal
 * needs a frame to pass first. Some tests read the static Log, which they clear first so that
 * earlier messages cannot satisfy them.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

public class RenderRegistryTests
{
    /// <summary>
    /// Gives the renderer a white unit box centred on its object, which the bounds test relies on
    /// for its numbers.
    /// </summary>
    static MeshRenderer AddRenderer(World w, string name, Transform? parent = null)
    {
        var o = w.CreateObject(name, parent);
        return o.AddComponent<MeshRenderer>(r => r.Mesh = MeshKit.Box(Vector3.One, Color.White));
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_listed()
    {
        var w = new World();
        var a = AddRenderer(w, "a");
        var b = AddRenderer(w, "b");
        var c = AddRenderer(w, "c");
        Assert.Equal(3, w.Render.Renderers.Length);

        b.Enabled = false;
        Assert.DoesNotContain(b, w.Render.Renderers.ToArray());
        a.Object.SetActive(false);
        Assert.Equal(new[] { c }, w.Render.Renderers.ToArray());

        // Swap-removal must keep the moved renderer's slot right: removing it later still works.
        a.Object.SetActive(true);
        b.Enabled = true;
        // By now c has been moved twice: disabling b brought it from the last slot to the middle,
        // and disabling a brought it to the front. Taking it out here works only if its stored
        // slot was updated both times; a stale one would drop another renderer or none.
        c.Enabled = false;
        Assert.Equal(2, w.Render.Renderers.Length);
        a.Enabled = false;
        Assert.Equal(new[] { b }, w.Render.Renderers.ToArray());
    }

    [Fact]
    public void Removed_objects_and_children_of_inactive_parents_leave_the_lists()
    {
        var w = new World();
        var parent = w.CreateObject("parent");
        var child = AddRenderer(w, "child", parent.Transform);
        var light = w.CreateObject("sun", parent.Transform).AddComponent<Light>();
        var ps = w.CreateObject("fx", parent.Transform).AddComponent<ParticleSystem>();
        Assert.Single(w.Render.Renderers.ToArray());
        Assert.Single(w.Render.Lights.ToArray());
        Assert.Single(w.Render.ParticleSystems.ToArray());

        parent.SetActive(false);
        Assert.Empty(w.Render.Renderers.ToArray());
        Assert.Empty(w.Render.Lights.ToArray());
        Assert.Empty(w.Render.ParticleSystems.ToArray());

        // Switching the parent on again puts the three children back in the lists, so the empty
        // list below is the work of the removal and not of the earlier deactivation.
        parent.SetActive(true);
        w.Remove(parent);
        // Remove only takes effect at the end of a frame, and it takes the children along with the
        // parent.
        w.RunFrames(1);
        Assert.Empty(w.Render.Renderers.ToArray());
        Assert.False(child.IsAlive || light.IsAlive || ps.IsAlive);
    }

    [Fact]
    public void Sun_is_the_chosen_light_while_it_is_on_else_the_brightest_directional_light()
    {
        var w = new World();
        Assert.Null(w.Render.ResolveSun());
        var dim = w.CreateObject("dim").AddComponent<Light>(l => l.Intensity = 0.3f);
        var bright = w.CreateObject("bright").AddComponent<Light>(l => l.Intensity = 1.2f);
        // Far brighter than the others, but a point light, so it must not be picked as the sun.
        // The two before it set no type and count as directional.
        w.CreateObject("bulb").AddComponent<Light>(l => { l.Type = LightType.Point; l.Intensity = 50f; });
        Assert.Same(bright, w.Render.ResolveSun());

        w.RenderSettings.Sun = dim;
        Assert.Same(dim, w.Render.ResolveSun());
        // The search for the brightest light only happens while no sun is chosen. A chosen sun
        // that is switched off gives null, even though the bright light is still on.
        dim.Enabled = false;
        Assert.Null(w.Render.ResolveSun());
    }

    [Fact]
    public void Render_settings_reset_when_a_scene_unloads_and_scene_lighting_applies_when_it_goes_live()
    {
        var w = new World();
        var sky = new SkyMaterial("desert", Color.Yellow, Color.White, Color.Gray);
        w.Scenes.Register("plain", _ => { });
        w.Scenes.Register("lit", world =>
        {
            // The settings are filled in after the component was added and still reach the world,
            // so they are applied once the scene's builder has returned, not when the component is
            // attached.
            var look = world.CreateObject("look").AddComponent<SceneLighting>();
            look.Settings.Skybox = sky;
            look.Settings.Fog = true;
            look.Settings.FogDensity = 0.003f;
            look.Settings.FogColor = Color.Red;
            look.Settings.AmbientColor = Color.Blue;
        });

        // These values belong to no scene. Loading the plain one must put back the defaults: fog
        // off, density 0.01 and a sky that is not null.
        w.RenderSettings.Fog = true;
        w.RenderSettings.FogDensity = 0.5f;
        w.Scenes.Load("plain");
        Assert.False(w.RenderSettings.Fog);
        Assert.Equal(0.01f, w.RenderSettings.FogDensity);
        Assert.NotNull(w.RenderSettings.Skybox);

        w.Scenes.Load("lit");
        var rs = w.RenderSettings;
        Assert.Same(sky, rs.Skybox);
        Assert.True(rs.Fog);
        Assert.Equal(0.003f, rs.FogDensity);
        Assert.Equal(Color.Red, rs.FogColor);
        Assert.Equal(Color.Blue, rs.AmbientColor);

        // The plain scene has no lighting of its own, so anything left over from the lit one would
        // show here.
        w.Scenes.Load("plain");
        Assert.False(w.RenderSettings.Fog);
        Assert.NotSame(sky, w.RenderSettings.Skybox);
    }

    [Fact]
    public void Negative_fog_density_is_refused()
    {
        var rs = new RenderSettings { FogDensity = 0.002f };
        Log.Clear();
        // A refused value leaves the previous density in place and writes a log entry; it is
        // neither clamped to zero nor thrown as an exception.
        rs.FogDensity = -1f;
        Assert.Equal(0.002f, rs.FogDensity);
        Assert.True(Log.Contains("fog density"));
    }

    [Fact]
    public void Named_shader_properties_reach_the_material_and_the_sky()
    {
        var m = new Material { Name = "trail" };
        // Several shader names lead to the same colour: what is written as _TintColor is read back
        // as _Color.
        m.SetColor("_TintColor", new Color(1, 0.5f, 0, 0.25f));
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), m.Color);
        Assert.Equal(m.Color, m.GetColor("_Color"));
        m.SetColor("_EmissionColor", Color.Green);
        Assert.Equal(Color.Green, m.Emissive);

        Log.Clear();
        m.SetColor("_Sparkle", Color.Red);
        // Sent twice on purpose: an unknown name is reported once, not on each call, and leaves
        // the material's colour as it was.
        m.SetColor("_Sparkle", Color.Red);
        Assert.Equal(1, Log.Count("no colour property _Sparkle"));
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), m.Color);

        var sky = new SkyMaterial();
        sky.SetFloat("_Rotation", 123f);
        Assert.Equal(123f, sky.Rotation);
        Assert.Equal(123f, sky.GetFloat("_Rotation"));
        // NaN is ignored and the last valid rotation stays.
        sky.SetFloat("_Rotation", float.NaN);
        Assert.Equal(123f, sky.Rotation);
    }

    [Fact]
    public void A_unique_material_is_a_copy_that_leaves_the_shared_one_alone()
    {
        var w = new World();
        var shared = new Material(Color.White) { Texture = "camo" };
        var a = AddRenderer(w, "a");
        var b = AddRenderer(w, "b");
        a.Material = shared;
        b.Material = shared;
        // Both renderers hold the same Material object, so colouring it in place would turn a red
        // as well. The copy keeps the texture and takes the shared material's place on b only.
        var own = b.MakeMaterialUnique();
        own.Color = Color.Red;
        Assert.Equal(Color.White, a.Material!.Color);
        Assert.Equal("camo", own.Texture);
        Assert.NotSame(shared, b.Material);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var w = new World();
        var r = AddRenderer(w, "box");
        r.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        // No frame has run since the move, so the bounds must come from the current transform.
        // Scale 2 makes the half width 1, giving 9 to 11 around x = 10, while Y and Z keep their
        // 0.5.
        var b = r.WorldBounds;
        Assert.Equal(new Vector3(9, -0.5f, -0.5f), b.Min);
        Assert.Equal(new Vector3(11, 0.5f, 0.5f), b.Max);
    }
}
