/*
 * Builds the cargo plane as a world template out of generated meshes, with no model file. Build
 * makes a root with the body mesh, four propeller children and a looping engine sound, then adds
 * the TransportFlight that moves and finally removes the whole object. Both meshes are made on
 * first use and shared by every plane built afterwards. The model's nose points along +z, the way
 * TransportFlight turns it to face its destination.
 */
using System.Numerics;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// The transport aircraft that brings paratroopers: a high-winged four-engined cargo plane with
/// turning propellers and its engine drone. <see cref="TransportFlight"/> flies it across the field.
/// </summary>
public static class TransportPlane
{
    public const string TemplateName = "transport_plane";

    static readonly Material Paint = new(Color.White) { Name = "transport plane" };
    static readonly Lazy<Mesh> body = new(BuildBody), prop = new(BuildProp);

    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    /// <summary>
    /// Registers the template on demand, so a caller need not have called Register for this world
    /// first.
    /// </summary>
    public static Template Get(World world) => world.Templates.Get(TemplateName) ?? world.Templates.Register(TemplateName, Build);

    static SceneObject Build(World world)
    {
        var root = world.CreateObject(TemplateName);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = body.Value; r.Material = Paint; r.CastShadows = false; r.ReceiveShadows = false; });
        // These x values repeat the engine pods' in BuildBody, and z 5.4 sits just ahead of the
        // pods' front end at 5.2; move both together.
        foreach (float x in new[] { -9f, -4.5f, 4.5f, 9f })
        {
            var p = world.CreateObject("propeller", root.Transform);
            p.Transform.LocalPosition = new Vector3(x, 2.6f, 5.4f);
            p.AddComponent<MeshRenderer>(r => { r.Mesh = prop.Value; r.Material = Paint; r.CastShadows = false; r.ReceiveShadows = false; });
            p.AddComponent<Spin>();
        }
        SoundObjects.Effect(root, s =>
        {
            s.Clip = AmbientSounds.Engines;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 60f;
            s.MaxDistance = 900f;
        });
        // The route is left unset here: whoever spawns the plane must fill in From, To and DropAt
        // before OnStart reads them. With all of them at zero the flight ends on its first update.
        root.AddComponent<TransportFlight>();
        return root;
    }

    static Mesh BuildBody()
    {
        var grey = new Color(0.34f, 0.37f, 0.36f);
        var dark = new Color(0.18f, 0.19f, 0.2f);
        var glass = new Color(0.12f, 0.16f, 0.2f);
        var b = new MeshBuilder();
        Pole(b, new Vector3(0f, 1.8f, -12f), new Vector3(0f, 1.8f, 10f), 1.9f, grey, smooth: true);
        Blob(b, new Vector3(0f, 1.9f, 10.6f), new Vector3(3.6f, 3.4f, 3.2f), grey);
        Box(b, new Vector3(0f, 2.7f, 11.2f), new Vector3(2.2f, 0.6f, 1.2f), glass, new Vector3(-20f, 0f, 0f));
        Box(b, new Vector3(0f, 2.5f, -14f), new Vector3(2.6f, 2.2f, 6f), grey, new Vector3(-12f, 0f, 0f));
        Box(b, new Vector3(0f, 3.6f, 2f), new Vector3(30f, 0.35f, 4.2f), grey);
        Box(b, new Vector3(0f, 4.2f, -15.5f), new Vector3(11f, 0.25f, 2.6f), grey);
        Box(b, new Vector3(0f, 6.2f, -15.8f), new Vector3(0.3f, 4.6f, 3.2f), grey, new Vector3(-14f, 0f, 0f));
        foreach (float x in new[] { -9f, -4.5f, 4.5f, 9f })
            Pole(b, new Vector3(x, 3.1f, -0.5f), new Vector3(x, 3.1f, 5.2f), 0.55f, dark, smooth: true);
        Box(b, new Vector3(0f, 0.1f, 1f), new Vector3(1.2f, 0.6f, 3f), dark);
        return b.Build("transport plane");
    }

    static Mesh BuildProp()
    {
        var b = new MeshBuilder();
        var blade = new Color(0.1f, 0.1f, 0.1f);
        // Each box runs through the hub, so four boxes turned by 0, 45, 90 and 135 degrees show
        // eight blade tips.
        for (int i = 0; i < 4; i++) Box(b, Vector3.Zero, new Vector3(0.25f, 3.2f, 0.08f), blade, new Vector3(0f, 0f, 45f * i));
        return b.Build("propeller");
    }

    /// <summary>Turns a propeller about its axis.</summary>
    public sealed class Spin : Component
    {
        /// <summary>
        /// The angle comes from the clock, not from adding up steps, so all propellers turn in
        /// unison: at 1 s it is 1400 % 360 = 320 degrees. The remainder is taken in double, before
        /// the cast, so the float stays small and precise.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalRotation = Rotation.Euler(0f, 0f, (float)(Time.Time * 1400.0 % 360.0));
    }
}
