using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Puts the aim and the view on a player rig: <see cref="MouseLook"/> and
/// <see cref="golden_bullet_setter"/> on the player, the view rig <see cref="FPSController"/>
/// between the player and its view camera, the projectile templates, the aiming HUD
/// (<see cref="AimHud"/>) wired to the player's input and guns, and the run report's gun
/// figures. Attach it before the weapons, so they find the rig and the zoom HUD.
/// </summary>
public static class AimRig
{
    public const string ViewRigName = "view_rig";

    /// <summary>Adds the aim and view components to <paramref name="playerRig"/> and builds the aiming HUD under <paramref name="hudRoot"/>.</summary>
    public static AimHud.Parts Attach(World world, SceneObject playerRig, Camera viewCamera, Transform hudRoot)
    {
        Projectiles.Register(world);
        if (playerRig.GetComponent<MouseLook>() == null) playerRig.AddComponent<MouseLook>();
        if (playerRig.GetComponent<golden_bullet_setter>() == null) playerRig.AddComponent<golden_bullet_setter>();

        ViewRig(world, playerRig, viewCamera);
        var parts = AimHud.Build(world, hudRoot);
        playerRig.AddComponent<AimRigLink>(l => l.Parts = parts);
        GunReport.Register();
        hudRoot.Object.AddComponent<AimScopeView>(v =>
        {
            v.Scope = parts.Scope;
            v.Player = playerRig;
        });
        return parts;
    }

    /// <summary>
    /// The view rig turns under the player, so the aim (which turns the player) and the kick,
    /// sway and bob (which turn the rig and move the camera) add up. A camera straight under the
    /// player gets a rig object slipped in between.
    /// </summary>
    static FPSController ViewRig(World world, SceneObject playerRig, Camera viewCamera)
    {
        var existing = playerRig.GetComponentInChildren<FPSController>(includeInactive: true);
        if (existing != null)
        {
            existing.FPSCamera ??= viewCamera;
            return existing;
        }
        var camera = viewCamera.Transform;
        var parent = camera.Parent;
        SceneObject holder;
        if (parent != null && parent != playerRig.Transform && parent.IsChildOf(playerRig.Transform))
        {
            holder = parent.Object;
        }
        else
        {
            holder = world.CreateObject(ViewRigName, playerRig.Transform);
            camera.SetParent(holder.Transform, keepWorld: true);
        }
        return holder.AddComponent<FPSController>(c => c.FPSCamera = viewCamera);
    }
}
