/*
 * Assembles a soldier's visible and hittable body from a uniform. Build creates an object per
 * joint in the standing pose, hangs on each the mesh made for it, then adds the colliders, the
 * muzzle flash and the bullet spawn point, and returns the pieces that other components need. Each
 * mesh is modelled in its own joint's frame, with arms and legs hanging along -Y, so animation
 * only has to turn the joints. The meshes come from MeshesFor, which makes a set once per uniform
 * name and shares it between soldiers.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SoldierJoints;

namespace Rotorfire.Content;

/// <summary>
/// Builds the soldier's body: one object per joint under a "model" object, each with its limb's
/// low-poly mesh (boxes and capsules merged with <see cref="MeshBuilder"/>, in camouflage with a
/// helmet, vest and boots), the rifle in the hands with its muzzle flash and bullet spawn point,
/// a head collider tagged "head" and limb colliders tagged "body". Meshes are built once and shared.
/// </summary>
public static class SoldierModel
{
    /// <summary>The camouflage and kit colours of one uniform.</summary>
    public sealed record Uniform(string Name, Color Base, Color Dark, Color Patch, Color Light, Color Kit, Color Boot, Color Skin,
        Headgear Hat = Headgear.Helmet, bool Launcher = false);

    /// <summary>What a soldier wears on his head: the helmet of the ranks, or an officer's peaked cap.</summary>
    public enum Headgear { Helmet, Cap }

    /// <summary>
    /// The colours follow the record's order: base, dark, patch, light, kit, boot, skin. Hat and
    /// Launcher are left at their defaults, which gives a helmet and a rifle.
    /// </summary>
    public static readonly Uniform Woodland = new("woodland",
        new Color(0.34f, 0.37f, 0.22f), new Color(0.16f, 0.2f, 0.11f), new Color(0.38f, 0.28f, 0.17f), new Color(0.55f, 0.52f, 0.36f),
        new Color(0.24f, 0.26f, 0.17f), new Color(0.16f, 0.12f, 0.09f), new Color(0.74f, 0.56f, 0.42f));

    public static readonly Uniform Desert = new("desert",
        new Color(0.66f, 0.57f, 0.4f), new Color(0.45f, 0.36f, 0.24f), new Color(0.55f, 0.43f, 0.28f), new Color(0.8f, 0.73f, 0.56f),
        new Color(0.5f, 0.43f, 0.3f), new Color(0.3f, 0.22f, 0.15f), new Color(0.62f, 0.46f, 0.34f));

    static readonly Color Metal = new(0.13f, 0.13f, 0.14f);
    static readonly Color Wood = new(0.42f, 0.25f, 0.13f);
    /// <summary>The soldier's surface while he fights, and once he has fallen (without the enemy glow).</summary>
    public static readonly Material Body = new(Color.White) { Name = "soldier", Rim = EnemyRim.Glow };
    /// <summary>
    /// Build puts Body on the joint renderers whatever the uniform, as the uniform's colours are
    /// built into the meshes. This material differs from Body only in its name and in setting no
    /// Rim.
    /// </summary>
    public static readonly Material FallenBody = new(Color.White) { Name = "fallen soldier" };
    static readonly Material Flash = new(new Color(1f, 0.82f, 0.4f, 0.9f))
    {
        Name = "muzzle flash", Unlit = true, Transparent = true, Blend = BlendMode.Additive, Emissive = new Color(1f, 0.7f, 0.25f),
    };

    /// <summary>
    /// Keyed by the uniform's Name alone; colours, hat and launcher are not compared. A uniform
    /// varied with "with" therefore needs a new Name, as SoldierLooks gives its " officer" and "
    /// rocket" versions, or it gets the meshes already stored under the old one.
    /// </summary>
    static readonly Dictionary<string, IReadOnlyDictionary<string, Mesh>> meshCache = new();
    /// <summary>
    /// Made by the first Build and reused after that; the flash takes no colour from the uniform,
    /// so one mesh fits all soldiers.
    /// </summary>
    static Mesh? flashMesh;

    /// <summary>The parts a built soldier's components need.</summary>
    public sealed class Parts
    {
        public SceneObject Model = null!;
        /// <summary>
        /// The inactive object that carries both flash and light; activating it shows the two
        /// together.
        /// </summary>
        public Transform Muzzle = null!;
        public Transform BulletSpawn = null!;
        public SceneObject Head = null!;
        /// <summary>
        /// Nine colliders once built: eight arm and leg capsules and the torso box. The head's
        /// sphere is not among them and is reached through Head.
        /// </summary>
        public readonly List<Collider> Limbs = new();
    }

    /// <summary>Builds the joints, meshes, colliders and rifle under <paramref name="root"/>.</summary>
    public static Parts Build(World world, Transform root, Uniform uniform)
    {
        var meshes = MeshesFor(uniform);
        var parts = new Parts();
        parts.Model = world.CreateObject("model", root);
        var joints = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        // The standing pose holds the rifle, so its arm rotations are solved to reach the grips,
        // and the hands are already in place before any clip plays.
        var rest = SoldierPose.Standing();
        foreach (var joint in All)
        {
            // A parent is looked up among the joints made so far, so SoldierJoints.All must list a
            // parent before its children; otherwise this lookup throws.
            var parent = joint.Parent == null ? parts.Model.Transform : joints[joint.Parent].Transform;
            var o = world.CreateObject(joint.Name, parent);
            o.Transform.SetLocalPositionAndRotation(rest.LocalPosition(joint), rest.LocalRotation(joint.Name));
            // A joint without a mesh still gets its object, because children and poses depend on
            // it; it just has no renderer.
            if (meshes.TryGetValue(joint.Name, out var mesh))
                o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Body; r.ReceiveShadows = false; });
            joints[joint.Name] = o;
        }

        var head = joints[Head];
        head.Tag = Tags.head;
        head.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0f, 0.11f, 0.01f); c.Radius = 0.14f; });
        parts.Head = head;

        Limb(parts, joints[UpperArmL], UpperArm, 0.065f);
        // The hand has no collider of its own. As Limb starts the capsule at the elbow, the extra
        // 0.08 extends past the wrist and covers part of it; the shins' extra 0.06 does the same
        // at the ankle.
        Limb(parts, joints[LowerArmL], LowerArm + 0.08f, 0.055f);
        Limb(parts, joints[UpperArmR], UpperArm, 0.065f);
        Limb(parts, joints[LowerArmR], LowerArm + 0.08f, 0.055f);
        Limb(parts, joints[UpperLegL], UpperLeg, 0.085f);
        Limb(parts, joints[LowerLegL], LowerLeg + 0.06f, 0.07f);
        Limb(parts, joints[UpperLegR], UpperLeg, 0.085f);
        Limb(parts, joints[LowerLegR], LowerLeg + 0.06f, 0.07f);
        var chest = joints[Chest];
        // A child of the chest, so the box follows the upper body's turns. It spans -0.19 to 0.31
        // in height around the chest joint; the hips and spine joints get no collider of their
        // own.
        var torso = world.CreateObject("torso_collider", chest.Transform);
        torso.Tag = Tags.body;
        parts.Limbs.Add(torso.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.06f, 0f); c.Size = new Vector3(0.42f, 0.5f, 0.26f); }));

        var rifle = joints[Rifle].Transform;
        var muzzle = world.CreateObject("muzzle", rifle);
        // Just past the rifle barrel, which ends at z 0.59 at this same height of 0.018. The
        // offset stays the same when the joint carries a launcher.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.018f, 0.6f);
        muzzle.AddComponent<MeshRenderer>(r => { r.Mesh = flashMesh ??= BuildFlash(); r.Material = Flash; r.CastShadows = false; r.ReceiveShadows = false; });
        // The flash lights what is round it for the moment it shows: at night a firefight is seen by it.
        var glow = world.CreateObject("muzzle_light", muzzle.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.7f, 0.35f); l.Intensity = 1.6f; l.Range = 9f; });
        // Hides the flash and, as its child, the light until something activates the muzzle.
        muzzle.SetActive(false);
        parts.Muzzle = muzzle.Transform;
        // Parented to the rifle and not to the muzzle, so it stays active while the flash is off;
        // it lies 0.06 further forward.
        parts.BulletSpawn = world.CreateObject("bullet_spawn_point", rifle).Transform;
        parts.BulletSpawn.LocalPosition = new Vector3(0f, 0.018f, 0.66f);
        return parts;
    }

    /// <summary>
    /// Tags the joint and gives it a capsule running from the joint down its -Y axis: a length of
    /// 0.3 puts the centre at -0.15, so the capsule turns about its upper end with the bone.
    /// </summary>
    static void Limb(Parts parts, SceneObject joint, float length, float radius)
    {
        joint.Tag = Tags.body;
        parts.Limbs.Add(joint.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, -length * 0.5f, 0f);
            c.Height = length;
            c.Radius = radius;
        }));
    }

    // ---- meshes ----

    static IReadOnlyDictionary<string, Mesh> MeshesFor(Uniform u)
    {
        // Held during the build as well, so two threads asking for the same uniform cannot both
        // build it; the second waits and finds the stored set. If a build throws, nothing is
        // stored and the next call tries again.
        lock (meshCache)
        {
            if (meshCache.TryGetValue(u.Name, out var found)) return found;
            var built = BuildMeshes(u);
            meshCache[u.Name] = built;
            return built;
        }
    }

    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    /// <summary>
    /// Angles are in degrees. With System.Numerics the left matrix applies first, so a piece turns
    /// about its own origin and is then moved into place; the other order would swing it round the
    /// joint.
    /// </summary>
    static Matrix4x4 At(float x, float y, float z, float pitch, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromQuaternion(Rotation.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(x, y, z);

    static Mesh Box(float x, float y, float z, Color c) => MeshKit.Box(new Vector3(x, y, z), c);
    static Mesh Capsule(float r, float h, Color c) => MeshKit.Capsule(r, h, 8, c);

    /// <summary>
    /// Keys must be joint names, since Build looks the meshes up by them. Positions are relative to
    /// that joint, so moving a joint's rest place needs no change here.
    /// </summary>
    static IReadOnlyDictionary<string, Mesh> BuildMeshes(Uniform u)
    {
        var m = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        MeshBuilder b;

        b = new MeshBuilder();
        b.Add(Box(0.34f, 0.18f, 0.22f, u.Base), At(0f, -0.03f, 0f));
        b.Add(Box(0.36f, 0.055f, 0.24f, u.Kit), At(0f, 0.06f, 0f));
        b.Add(Box(0.1f, 0.09f, 0.06f, u.Kit), At(0.15f, 0.02f, 0.1f));
        b.Add(Box(0.12f, 0.1f, 0.05f, u.Dark), At(-0.1f, -0.05f, -0.1f));
        b.Add(Box(0.14f, 0.08f, 0.03f, u.Patch), At(0.08f, -0.07f, 0.105f));
        m[Hips] = b.Build("soldier hips");

        b = new MeshBuilder();
        b.Add(Box(0.3f, 0.22f, 0.19f, u.Base), At(0f, 0.1f, 0f));
        b.Add(Box(0.12f, 0.1f, 0.03f, u.Dark), At(-0.07f, 0.1f, 0.095f));
        m[Spine] = b.Build("soldier spine");

        b = new MeshBuilder();
        b.Add(Box(0.4f, 0.3f, 0.23f, u.Base), At(0f, 0.11f, 0f));
        b.Add(Box(0.36f, 0.27f, 0.27f, u.Kit), At(0f, 0.08f, 0f));
        // Three boxes at x -0.1, 0 and 0.1, each 0.085 wide, which leaves gaps of 0.015. Their
        // backs sink 0.01 into the vest, whose front lies at z 0.135.
        for (int i = 0; i < 3; i++) b.Add(Box(0.085f, 0.12f, 0.05f, u.Dark), At(-0.1f + i * 0.1f, 0.01f, 0.15f));
        b.Add(Box(0.16f, 0.1f, 0.03f, u.Patch), At(0.1f, 0.2f, 0.12f, 0f, 0f, 20f));
        b.Add(Box(0.3f, 0.3f, 0.12f, u.Dark), At(0f, 0.1f, -0.19f));
        b.Add(Box(0.14f, 0.06f, 0.26f, u.Kit), At(-0.17f, 0.25f, 0f, 0f, 0f, -15f));
        b.Add(Box(0.14f, 0.06f, 0.26f, u.Kit), At(0.17f, 0.25f, 0f, 0f, 0f, 15f));
        b.Add(Box(0.06f, 0.08f, 0.03f, u.Light), At(-0.12f, 0.19f, 0.14f));
        m[Chest] = b.Build("soldier chest");

        b = new MeshBuilder();
        b.Add(MeshKit.Cylinder(0.055f, 0.12f, 8, u.Skin), At(0f, 0.03f, 0f));
        b.Add(MeshKit.Cylinder(0.075f, 0.04f, 8, u.Kit), At(0f, -0.01f, 0f));
        m[Neck] = b.Build("soldier neck");

        b = new MeshBuilder();
        // The scale stands before the translation so that it stretches only the sphere and not its
        // offset from the joint.
        b.Add(MeshKit.Sphere(0.1f, 10, 7, u.Skin), Matrix4x4.CreateScale(0.95f, 1.12f, 1.02f) * At(0f, 0.1f, 0.012f));
        b.Add(Box(0.09f, 0.06f, 0.05f, u.Skin), At(0f, 0.05f, 0.07f));
        b.Add(Box(0.15f, 0.03f, 0.025f, new Color(0.12f, 0.1f, 0.08f)), At(0f, 0.115f, 0.1f));
        if (u.Hat == Headgear.Cap) OfficerCap(b, u);
        else
        {
            b.Add(MeshKit.Sphere(0.128f, 10, 6, u.Base), Matrix4x4.CreateScale(1.04f, 0.78f, 1.1f) * At(0f, 0.165f, -0.005f));
            b.Add(MeshKit.Cylinder(0.142f, 0.02f, 12, u.Dark), Matrix4x4.CreateScale(1f, 1f, 1.08f) * At(0f, 0.14f, -0.005f));
            b.Add(Box(0.07f, 0.05f, 0.03f, u.Dark), At(0.05f, 0.22f, 0.07f, -30f));
            b.Add(Box(0.08f, 0.04f, 0.04f, u.Patch), At(-0.07f, 0.23f, -0.02f, 0f, 30f, 20f));
        }
        m[Head] = b.Build("soldier head");

        Mesh Arm(float length, float radius, bool upper)
        {
            var a = new MeshBuilder();
            // The added radius is shared by both ends, so an upper arm of radius 0.058 gains 0.029
            // at each and overlaps its neighbour at the elbow.
            a.Add(Capsule(radius, length + radius, u.Base), At(0f, -length * 0.5f, 0f));
            a.Add(Box(radius * 1.9f, length * 0.3f, radius * 0.9f, upper ? u.Patch : u.Dark), At(0f, -length * (upper ? 0.35f : 0.55f), radius * 0.6f, 0f, 0f, upper ? 12f : -10f));
            if (upper) a.Add(Box(radius * 2.1f, 0.05f, radius * 2.1f, u.Kit), At(0f, -0.02f, 0f));
            else a.Add(MeshKit.Cylinder(radius * 1.1f, 0.05f, 8, u.Kit), At(0f, -length + 0.02f, 0f));
            return a.Build(upper ? "soldier upper arm" : "soldier lower arm");
        }
        // Both sides use the very same mesh, not a mirrored one, so the tilted patch leans the
        // same way on either arm.
        m[UpperArmL] = m[UpperArmR] = Arm(UpperArm, 0.058f, true);
        m[LowerArmL] = m[LowerArmR] = Arm(LowerArm, 0.048f, false);

        b = new MeshBuilder();
        b.Add(Box(0.075f, 0.1f, 0.05f, new Color(0.12f, 0.11f, 0.09f)), At(0f, -0.05f, 0.005f));
        b.Add(Box(0.03f, 0.05f, 0.03f, new Color(0.12f, 0.11f, 0.09f)), At(0f, -0.03f, 0.035f, -30f));
        m[HandL] = m[HandR] = b.Build("soldier hand");

        Mesh Thigh()
        {
            var a = new MeshBuilder();
            a.Add(Capsule(0.078f, UpperLeg + 0.06f, u.Base), At(0f, -UpperLeg * 0.5f, 0f));
            a.Add(Box(0.17f, 0.14f, 0.07f, u.Patch), At(0.01f, -0.14f, 0.05f, 0f, 0f, 14f));
            // Set off to +X, and the thigh mesh is shared unmirrored, so this box sits on the
            // outer side of one leg and the inner side of the other.
            a.Add(Box(0.09f, 0.12f, 0.06f, u.Dark), At(0.075f, -0.24f, -0.01f));
            a.Add(Box(0.12f, 0.1f, 0.06f, u.Kit), At(0f, -UpperLeg + 0.02f, 0.06f));
            return a.Build("soldier thigh");
        }
        m[UpperLegL] = m[UpperLegR] = Thigh();

        Mesh Shin()
        {
            var a = new MeshBuilder();
            a.Add(Capsule(0.062f, LowerLeg, u.Base), At(0f, -LowerLeg * 0.5f + 0.02f, 0f));
            a.Add(Box(0.1f, 0.12f, 0.06f, u.Dark), At(0f, -0.14f, -0.04f, 0f, 0f, -10f));
            // Covers the ankle: it reaches from 0.16 above the end of the shin to 0.02 below it,
            // down into the foot's mesh.
            a.Add(MeshKit.Cylinder(0.07f, 0.18f, 8, u.Boot), At(0f, -LowerLeg + 0.07f, 0f));
            return a.Build("soldier shin");
        }
        m[LowerLegL] = m[LowerLegR] = Shin();

        b = new MeshBuilder();
        b.Add(Box(0.11f, 0.09f, 0.27f, u.Boot), At(0f, -0.03f, 0.055f));
        b.Add(Box(0.12f, 0.025f, 0.28f, new Color(0.08f, 0.07f, 0.06f)), At(0f, -0.07f, 0.055f));
        m[FootL] = m[FootR] = b.Build("soldier boot");

        // A launcher takes the rifle's joint, so poses and clips place it just as they do the
        // rifle, with the same hand targets from SoldierPose.
        m[Rifle] = u.Launcher ? BuildLauncher(u) : BuildRifle();
        return m;
    }

    /// <summary>An officer's peaked cap: a tall crown in the kit colour, a black peak and band, a gold badge.</summary>
    static void OfficerCap(MeshBuilder b, Uniform u)
    {
        // Four tenths of the way from kit to dark: for woodland, red goes from 0.24 towards 0.16
        // and ends at 0.208.
        var crown = Color.Lerp(u.Kit, u.Dark, 0.4f);
        b.Add(MeshKit.Cylinder(0.118f, 0.09f, 12, crown), Matrix4x4.CreateScale(1f, 1f, 1.1f) * At(0f, 0.17f, -0.005f));
        b.Add(MeshKit.Cylinder(0.14f, 0.035f, 12, crown), Matrix4x4.CreateScale(1f, 1f, 1.12f) * At(0f, 0.235f, 0.005f, -6f));
        // The band's radius of 0.121 just exceeds the crown's 0.118 under the same scale; made
        // equal or smaller, it would vanish inside the crown.
        b.Add(MeshKit.Cylinder(0.121f, 0.03f, 12, new Color(0.08f, 0.08f, 0.08f)), Matrix4x4.CreateScale(1f, 1f, 1.1f) * At(0f, 0.15f, -0.005f));
        b.Add(Box(0.17f, 0.014f, 0.09f, new Color(0.06f, 0.06f, 0.06f)), At(0f, 0.142f, 0.12f, 14f));
        b.Add(Box(0.04f, 0.035f, 0.02f, new Color(0.92f, 0.74f, 0.25f)), At(0f, 0.2f, 0.13f, -10f));
    }

    /// <summary>A shoulder-fired rocket launcher along +Z: the tube, a warhead in its mouth, sights and a grip.</summary>
    static Mesh BuildLauncher(Uniform u)
    {
        // Six tenths of the way to a fixed olive, so the tube keeps only a tint of the uniform's
        // kit colour.
        var tube = Color.Lerp(u.Kit, new Color(0.2f, 0.22f, 0.14f), 0.6f);
        var b = new MeshBuilder();
        // Cylinders stand along Y, and the 90 degree pitch lays this one along Z, from -0.38 to
        // 0.62.
        b.Add(MeshKit.Cylinder(0.05f, 1.0f, 10, tube), At(0f, 0.05f, 0.12f, 90f));
        b.Add(MeshKit.Cylinder(0.058f, 0.08f, 10, Metal), At(0f, 0.05f, -0.34f, 90f));
        b.Add(MeshKit.Cone(0.075f, 0.22f, 10, new Color(0.36f, 0.3f, 0.18f)), At(0f, 0.05f, 0.66f, 90f));
        b.Add(Box(0.03f, 0.06f, 0.05f, Metal), At(-0.055f, 0.1f, 0.2f));
        b.Add(Box(0.03f, 0.1f, 0.04f, Metal), At(0f, -0.03f, 0.08f, 18f));
        b.Add(Box(0.03f, 0.08f, 0.04f, Metal), At(0f, -0.02f, 0.3f));
        return b.Build("soldier rocket launcher");
    }

    /// <summary>A low-poly assault rifle along +Z: stock, receiver, curved magazine, grip, fore-end and barrel.</summary>
    static Mesh BuildRifle()
    {
        var b = new MeshBuilder();
        b.Add(Box(0.05f, 0.08f, 0.3f, Metal), At(0f, 0f, -0.02f));
        b.Add(Box(0.045f, 0.1f, 0.24f, Wood), At(0f, -0.025f, -0.28f, -6f));
        b.Add(Box(0.05f, 0.13f, 0.035f, Wood), At(0f, -0.035f, -0.4f));
        // The grip and the fore-end, at z 0.22, lie where SoldierPose.RightGrip and LeftGrip send
        // the hands; move either piece and its target must move too.
        b.Add(Box(0.032f, 0.1f, 0.04f, Wood), At(0f, -0.08f, -0.1f, 18f));
        b.Add(Box(0.036f, 0.15f, 0.06f, Metal), At(0f, -0.1f, 0.06f, -16f));
        b.Add(Box(0.056f, 0.06f, 0.2f, Wood), At(0f, -0.005f, 0.22f));
        // Centred at 0.44 and 0.3 long, so it ends at z 0.59; a change of length calls for moving
        // the muzzle and bullet spawn offsets in Build.
        b.Add(MeshKit.Cylinder(0.013f, 0.3f, 6, Metal), At(0f, 0.018f, 0.44f, 90f));
        b.Add(Box(0.012f, 0.04f, 0.012f, Metal), At(0f, 0.045f, 0.54f));
        b.Add(Box(0.03f, 0.03f, 0.06f, Metal), At(0f, 0.055f, -0.1f));
        return b.Build("soldier rifle");
    }

    /// <summary>A star of crossed flames pointing along +Z.</summary>
    static Mesh BuildFlash()
    {
        var b = new MeshBuilder();
        var flame = MeshKit.Cone(0.05f, 0.22f, 6, new Color(1f, 0.85f, 0.45f));
        b.Add(flame, At(0f, 0f, 0.1f, 90f));
        // Rolled 45 degrees one way and the next bar 45 the other, the two form an X across the
        // flame when seen along the barrel.
        b.Add(Box(0.2f, 0.025f, 0.03f, new Color(1f, 0.7f, 0.3f)), At(0f, 0f, 0.02f, 0f, 0f, 45f));
        b.Add(Box(0.2f, 0.025f, 0.03f, new Color(1f, 0.7f, 0.3f)), At(0f, 0f, 0.02f, 0f, 0f, -45f));
        return b.Build("muzzle flash");
    }
}
