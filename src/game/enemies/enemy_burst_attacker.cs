using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The attackers that fire armed shots on consecutive frames while a shooting state is being
/// confirmed (<see cref="enemy_attacking_1"/> and <see cref="enemy_attacking_tower"/>): the aim
/// point is jittered around the camera by the burst length, the muzzle flashes for each shot and
/// the animation slows to 0.7 once firing starts.
/// </summary>
public abstract class enemy_burst_attacker : enemy_attacker
{
    const float ArmDelay = 0.005f;
    const float FiringAnimationSpeed = 0.7f;

    /// <summary>The muzzle-flash object, switched on for each shot.</summary>
    public Transform? muzzle;
    public int temp_int;
    /// <summary>The current aim point.</summary>
    public Vector3 temp_pos;
    /// <summary>The first aim point has not been drawn yet.</summary>
    public bool pos_bool = true;
    public int pos_int_count;
    /// <summary>Frames spent in the current shooting state before the aim point is drawn again.</summary>
    public int temp;
    /// <summary>A shot is armed.</summary>
    public bool wait;

    /// <summary>How long the muzzle flash stays on, in seconds.</summary>
    protected abstract float MuzzleFlashTime { get; }

    protected override void state_confirmed()
    {
        if (temp > max_shooting_allowed)
        {
            draw_aim_point();
            wait_for_anim_start = false;
            temp = 0;
        }
        else temp++;

        if (pos_bool)
        {
            draw_aim_point();
            pos_bool = false;
        }

        if (wait)
        {
            wait = false;
            face_player();
            if (!golden_effect_controller.is_golden_bullet)
            {
                if (anim_controller != null) anim_controller.Speed = FiringAnimationSpeed;
                fire_bullet(temp_pos);
                flash_the_muzzel();
            }
        }
        Invoke(nameof(true_bool), ArmDelay);
    }

    /// <summary>A new aim point: the camera plus a random whole offset of up to the burst length on x and y.</summary>
    void draw_aim_point()
    {
        int spread = max_shooting_allowed;
        temp_pos = aim_centre() + new Vector3(Random.Range(-spread, spread), Random.Range(-spread, spread), 0f);
    }

    /// <summary>Arms the next shot while the "attack" flag is up.</summary>
    public void true_bool()
    {
        if (anim_controller != null && anim_controller.GetBool(EnemyNames.attack)) wait = true;
    }

    public void flash_the_muzzel()
    {
        if (muzzle == null) return;
        muzzle.Object.SetActive(true);
        Invoke(nameof(muzzle_off), MuzzleFlashTime);
    }

    public void muzzle_off() => muzzle?.Object.SetActive(false);

    protected override void end_burst()
    {
        anim_controller?.SetBool(EnemyNames.shoot, false);
        wait = false;
        anim_controller?.SetBool(EnemyNames.attack, false);
    }
}
