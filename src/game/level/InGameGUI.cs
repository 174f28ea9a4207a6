using System.Collections;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The level's HUD controller on the object tagged "ingamegui", so far the part the level flow
/// needs: the play state <see cref="Mode"/> (-1 waiting, 0 playing, 1 paused, 2 ended), its
/// creation step, the fire permission <see cref="permit_to_fire"/> and the outcome record of
/// <see cref="game_is_ended"/>. Not here yet: the counters and health display, the pause panel
/// and scene buttons, the weapon switch, the support-item buttons, and the end screens with the
/// coin reward (which will also set <see cref="Mode"/> to 2).
/// </summary>
public class InGameGUI : Component
{
    const float FireDelay = 0.3f;

    /// <summary>The level's play state; the aim, the fire input, enemy weapons and paratroopers act only at 0.</summary>
    public int Mode;
    /// <summary>The end screens have started.</summary>
    public bool is_game_ended;
    /// <summary>The level was won (valid once <see cref="is_game_ended"/> is set).</summary>
    public bool game_status;
    /// <summary>Health shown on the HUD, 0 to 100.</summary>
    public int player_health;
    /// <summary>Level number at start.</summary>
    public int level_no;
    /// <summary>The level's rocket allowance, set by the spawner when it is created.</summary>
    public int total_level_rockets;
    /// <summary>False at start; no other component reads it.</summary>
    public bool red_cross_hair;
    /// <summary>Fire permission: false at start, true 0.3 s of game time after play begins.</summary>
    public bool can_fire;
    /// <summary>The health bar (fill 0 to 1).</summary>
    public UIImage? health_img;
    /// <summary>The player (tag "Player").</summary>
    public SceneObject? player;
    /// <summary>The advertising object (tag "ads_obj"), if present.</summary>
    public SceneObject? ads_obj;

    /// <summary>"victory" or "defeat" once the end of the level has been handed over; null before.</summary>
    public string? Outcome { get; private set; }

    protected override void OnCreate()
    {
        ads_obj = World.FindWithTag(Tags.ads_obj);
        Mode = 0;
        player_health = 100;
        if (health_img != null) health_img.FillAmount = 1f;
        player = World.FindWithTag(Tags.Player);
        World.Device.KeepScreenAwake = true;
        World.Device.Orientation = "landscape-left";
    }

    protected override void OnStart()
    {
        // By now the level set-up has corrected the level number.
        level_no = GameManager.level_no;
        red_cross_hair = false;
        can_fire = false;
    }

    /// <summary>Timed routine: allows firing 0.3 s of game time after it starts.</summary>
    public IEnumerator permit_to_fire()
    {
        yield return Wait.Seconds(FireDelay);
        can_fire = true;
    }

    /// <summary>Records the end of the level: the outcome and the game-over flag that stops enemy fire.</summary>
    public void game_is_ended(bool status)
    {
        is_game_ended = true;
        game_status = status;
        game_data.is_game_end = true;
        Outcome = status ? "victory" : "defeat";
    }
}
