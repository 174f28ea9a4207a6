using Rotorfire.Game.Weapon;
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The gun on an enemy vehicle. Silent until "start_firing" arrives or the player comes within
/// <see cref="min_distance"/> of the vehicle; then it turns to the player and fires every
/// <see cref="fire_rate"/> seconds while the HUD is in play (Mode 0). A rocket-capable gun
/// switches at random between bursts of 50 bullets and single rockets (one every 3 s). Sends
/// "play_fire_sound" and "play_rocket_sound" to the voice player.
/// </summary>
public class enemy_weapon_controller : Component
{
    const int RangeCheckEvery = 5;
    const float RocketInterval = 3f;
    const int RocketsPerMode = 1;
    const int BulletsPerMode = 50;

    /// <summary>The object tagged "Player".</summary>
    public Transform? player;
    /// <summary>The object tagged "Player" (the aim).</summary>
    public Transform? player_pos;
    /// <summary>Frame counter of the range check.</summary>
    public int counter;
    /// <summary>The gun is firing.</summary>
    public bool can_fire;
    /// <summary>Game time of the last shot.</summary>
    public float next_fire_time;
    /// <summary>Bullet interval of a rocket-capable gun.</summary>
    public float simple_fire_rate;
    /// <summary>Rocket interval.</summary>
    public float rocket_fire_rate;
    /// <summary>The gun is in rocket mode.</summary>
    public bool fire_rocket_on;
    /// <summary>Shots since the last mode decision.</summary>
    public int number_of_fire;
    /// <summary>The HUD, on the object tagged "ingamegui".</summary>
    public InGameGUI? gui_script;
    /// <summary>Bullets fired in bullet mode.</summary>
    public int bullet_counter;
    /// <summary>Seconds between shots.</summary>
    public float fire_rate = 0.04f;
    /// <summary>The gun opens fire by itself when the player is nearer than this to the vehicle.</summary>
    public float min_distance;
    /// <summary>The bullet (with <see cref="enemy_bullet_mover"/>).</summary>
    public Template? bullet_prefab;
    /// <summary>Muzzle points; each shot uses a random one.</summary>
    public List<Transform?> bullet_pos = new();
    /// <summary>The gun also fires rockets.</summary>
    public bool has_rocket;
    /// <summary>The rocket (an <see cref="enemy_bullet_mover"/> set to rocket).</summary>
    public Template? rocket_prefab;
    /// <summary>The voice player (object tagged "interactive_sound"), asked for the fire and rocket sounds.</summary>
    public SceneObject? sound_player;

    bool warnedNoHud;

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player)?.Transform;
        player_pos = player;
        sound_player = World.FindWithTag(Tags.interactive_sound);
        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (!has_rocket) return;
        simple_fire_rate = fire_rate;
        rocket_fire_rate = RocketInterval;
        choose_mode();
    }

    /// <summary>Opens fire (sent by the helicopter and humvee controllers).</summary>
    public void start_firing() => can_fire = true;

    protected override void OnUpdate()
    {
        if (!in_play()) return;
        if (player == null) return;
        Transform.LookAt(player.Position);
        if (can_fire)
        {
            shoot();
            return;
        }
        counter++;
        if (counter < RangeCheckEvery) return;
        counter = 0;
        if (Vector3.Distance(player.Position, Transform.Root.Position) < min_distance) can_fire = true;
    }

    bool in_play()
    {
        if (gui_script != null) return gui_script.Mode == 0;
        if (!warnedNoHud)
        {
            warnedNoHud = true;
            Log.Warning($"enemy_weapon_controller on {Name}: no HUD (ingamegui) found; the gun fires without a play state");
        }
        return true;
    }

    void shoot()
    {
        float now = (float)Time.Time;
        if (!(now > next_fire_time + fire_rate)) return;
        if (has_rocket && fire_rocket_on)
        {
            next_fire_time = now;
            var aim = player!.Position + new Vector3(0f, Random.Range(-1, 1), 0f);
            var rocket = spawn_at_muzzle(rocket_prefab, aim);
            sound_player?.SendMessage(MessageNames.play_rocket_sound);
            rocket?.Transform.LookAt(aim);
            count_shot(RocketsPerMode);
        }
        else if (has_rocket)
        {
            next_fire_time = now;
            var aim = player!.Position + new Vector3(0f, Random.Range(-1, 1), 0f);
            spawn_at_muzzle(bullet_prefab, aim);
            count_shot(BulletsPerMode);
            sound_player?.SendMessage(WeaponNames.play_fire_sound);
            bullet_counter++;
        }
        else
        {
            sound_player?.SendMessage(WeaponNames.play_fire_sound);
            next_fire_time = now;
            var aim = player!.Position + new Vector3(Random.Range(-1, 1), Random.Range(-1, 1), 0f);
            spawn_at_muzzle(bullet_prefab, aim);
        }
    }

    void count_shot(int limit)
    {
        number_of_fire++;
        if (number_of_fire < limit) return;
        number_of_fire = 0;
        choose_mode();
    }

    /// <summary>Rocket mode or bullet mode, even odds, with the matching interval.</summary>
    void choose_mode()
    {
        fire_rocket_on = Random.Range(0, 2) == 1;
        fire_rate = fire_rocket_on ? rocket_fire_rate : simple_fire_rate;
    }

    SceneObject? spawn_at_muzzle(Template? template, Vector3 aim)
    {
        if (template == null || bullet_pos.Count == 0) return null;
        var muzzle = bullet_pos[Random.Range(0, bullet_pos.Count)];
        if (muzzle == null) return null;
        var shot = Spawn(template, muzzle.Position, Quaternion.Identity);
        var mover = shot.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = aim;
        return shot;
    }
}
