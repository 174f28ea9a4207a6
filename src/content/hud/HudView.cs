using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// How much of the level HUD shows: all of it in play, none while the golden bullet's kill
/// camera flies, and only the essentials (health, fire, ammunition, zoom, pause, the medic kit)
/// while the scope is up. Parts are hidden by shrinking them to nothing, never by switching them
/// off, so the game's own switching of the same objects is left as it is.
/// </summary>
public sealed class HudView : Component
{
    /// <summary>Names of the parts the scope view leaves out.</summary>
    public static readonly string[] NotInScope = { "kills", "waves", "rocket_count_left", WeaponHud.SwitchName, WeaponHud.SwitchName + GreyedControls.Suffix, SupportHud.AirStrikeButton, "Health_warning" };

    /// <summary>The in-play HUD, hidden as a whole during the kill camera.</summary>
    public SceneObject? Play;
    /// <summary>The scope overlay; its being up is what "in the scope" means here.</summary>
    public SceneObject? Scope;

    readonly List<(Transform Part, Vector3 Scale)> scopeParts = new();
    Vector3 playScale = Vector3.One;
    bool playHidden, scopeHidden;

    /// <summary>True while the kill camera hides the HUD.</summary>
    public bool KillCameraView => playHidden;
    /// <summary>True while the scope trims the HUD.</summary>
    public bool ScopeView => scopeHidden;

    protected override void OnStart()
    {
        if (Play == null) return;
        playScale = Play.Transform.LocalScale;
        Scope ??= Play.Transform.FindDeep(AimHud.Scope)?.Object;
        foreach (var name in NotInScope)
            if (Play.Transform.FindDeep(name) is { } part) scopeParts.Add((part, part.LocalScale));
    }

    protected override void OnLateUpdate()
    {
        if (Play == null || !Play.IsAlive) return;
        bool kill = golden_effect_controller.is_golden_bullet;
        if (kill != playHidden)
        {
            playHidden = kill;
            Play.Transform.LocalScale = kill ? Vector3.Zero : playScale;
        }
        bool scope = Scope != null && Scope.IsAlive && Scope.ActiveInHierarchy;
        if (scope != scopeHidden)
        {
            scopeHidden = scope;
            foreach (var (part, scale) in scopeParts) part.LocalScale = scope ? Vector3.Zero : scale;
        }
    }
}
