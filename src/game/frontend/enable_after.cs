using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// A mesh that shows a moment after its object is created: hidden at creation; before the first
/// frame the object is detached to the scene root (unless <see cref="is_boat"/>) and the mesh comes
/// back 0.03 s later.
/// </summary>
public sealed class enable_after : Component
{
    public const float Delay = 0.03f;

    public bool is_boat;
    /// <summary>The object's mesh renderer.</summary>
    public MeshRenderer? mesh;

    protected override void OnCreate()
    {
        mesh ??= GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;
    }

    protected override void OnStart()
    {
        if (!is_boat) Transform.SetParent(null, keepWorld: true);
        Invoke(nameof(enable_mesh), Delay);
    }

    public void enable_mesh()
    {
        if (mesh != null) mesh.Enabled = true;
    }
}
