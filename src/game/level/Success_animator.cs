using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The victory panel's animated part: when enabled it sets "Parent_active" on its animation
/// controllers, switches the listed objects off and the level object on, and plays its sound.
/// </summary>
public class Success_animator : Component
{
    public const string parent_active = "Parent_active";

    /// <summary>Controllers told that the panel is up.</summary>
    public List<Animator?> anim = new();
    /// <summary>Objects switched off when the panel shows.</summary>
    public List<SceneObject?> disable = new();
    /// <summary>Switched on when the panel shows.</summary>
    public SceneObject? level_obj;

    protected override void OnEnable()
    {
        for (int i = 0; i < anim.Count; i++) anim[i]?.SetBool(parent_active, true);
        for (int i = 0; i < disable.Count; i++)
            if (SceneObject.Alive(disable[i])) disable[i]!.SetActive(false);
        if (SceneObject.Alive(level_obj)) level_obj!.SetActive(true);
        GetComponent<AudioSource>()?.Play();
    }
}
