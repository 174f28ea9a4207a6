using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The navigating soldier's trigger finger: each time its animation enters a firing stance (a
/// state tagged "firing_stand_tag"), it faces the player and fires a short burst of enemy bullets
/// at the camera with a little spread (every fifth at the player), flashing its muzzle. Holds fire
/// while the level is not in play, once the level has ended and while the golden bullet flies.
/// Sends "play_fire_sound" to the voice player.
/// </summary>
public sealed class CoverFire : Component
{
    const int ShotsPerStance = 2;
    const float ShotGap = 0.14f;
    const float FirstShot = 0.25f;
    const float FlashTime = 0.05f;
    const int PlayerShotEvery = 5;

    public Animator? Animator;
    public Template? Bullet;
    public Transform? FirePoint;
    public SceneObject? Muzzle;

    Transform? player, cam;
    InGameGUI? gui;
    SceneObject? voice;
    bool inStance;
    int shotsLeft, fired;
    float nextShot, flashOff = -1f;

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player)?.Transform;
        cam = World.FindWithTag(Tags.MainCamera)?.Transform;
        gui = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        voice = World.FindWithTag(Tags.interactive_sound);
    }

    protected override void OnUpdate()
    {
        if (flashOff >= 0f && Time.TimeF >= flashOff)
        {
            Muzzle?.SetActive(false);
            flashOff = -1f;
        }
        if (Animator == null || Tag != Tags.enemy_soldier) return;
        bool stance = Animator.GetCurrentState(0).IsTag(EnemyNames.firing_stand_tag);
        if (stance && !inStance)
        {
            shotsLeft = ShotsPerStance;
            nextShot = Time.TimeF + FirstShot;
        }
        inStance = stance;
        if (!stance || shotsLeft <= 0 || Time.TimeF < nextShot) return;
        if (gui != null && gui.Mode != 0 || game_data.is_game_end || golden_effect_controller.is_golden_bullet) return;
        shotsLeft--;
        nextShot = Time.TimeF + ShotGap;
        Shoot();
    }

    void Shoot()
    {
        if (Bullet == null || FirePoint == null) return;
        if (player != null)
        {
            var d = player.Position - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(d);
        }
        var bullet = Spawn(Bullet, FirePoint.Position, Quaternion.Identity);
        var centre = cam?.Position ?? player?.Position ?? Vector3.Zero;
        var aim = centre + new Vector3(Random.Range(-1.5f, 1.5f), Random.Range(-1.2f, 0.4f), 0f);
        if (++fired % PlayerShotEvery == 0 && player != null) aim = player.Position;
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = aim;
        if (SceneObject.Alive(voice)) voice!.SendMessage(WeaponNames.play_fire_sound);
        if (SceneObject.Alive(Muzzle))
        {
            Muzzle!.SetActive(true);
            flashOff = Time.TimeF + FlashTime;
        }
    }
}
