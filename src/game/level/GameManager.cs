using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The level's shared counters and end rules, on the HUD object (tagged "ingamegui"). Checks for
/// victory every sixth frame once all waves are sent; receives "player_dead" and
/// "game_lost_called" for defeat; plays the outcome's voice line ("play_mission_accomplished"
/// after 0.4 s or "play_generic_mission_fail" at once, to the object tagged "interactive_sound")
/// and hands the outcome to <see cref="InGameGUI.game_is_ended"/> 2 s of game time later.
/// </summary>
public class GameManager : Component
{
    const int CheckEveryFrames = 6;
    const float EndScreenDelay = 2f;
    const float VictoryLineDelay = 0.4f;

    // ---- process-wide level state ----
    /// <summary>Current level number, counted from 1; 0 is read as 1. Survives scene loads.</summary>
    public static int level_no;
    public static int humvee_destroyed;
    public static int heli_destroyed;
    /// <summary>Destroyed vehicles of the third kind: the boats count here.</summary>
    public static int tank_destroyed;
    public static int soldier_killed;
    /// <summary>All infantry waves of the level have been sent.</summary>
    public static bool waves_completed;
    /// <summary>Level scenes loaded since the game started.</summary>
    public static int level_start_count;

    // ---- this level ----
    /// <summary>Frames since the last end check.</summary>
    public int counter;
    /// <summary>The end check has fired.</summary>
    public bool is_game_end;
    public int max_humvee;
    public int max_heli;
    /// <summary>The end sequence has started.</summary>
    public bool game_end_called;
    /// <summary>True for victory; the last outcome set before the end screens decides them.</summary>
    public bool is_game_status;

    protected override void OnCreate()
    {
        max_humvee = 0;
        max_heli = 0;
        var spawnerObject = World.FindWithTag(Tags.enemy_spawner);
        var spawner = spawnerObject?.GetComponent<enemy_spawner>();
        if (spawner == null)
        {
            Log.Warning("GameManager: no enemy_spawner found; the level needs no helicopters or humvees destroyed");
            return;
        }
        int level = LevelNumber.Current;
        var humvees = spawner.number_of_humvees;
        var helis = spawner.number_of_helis;
        if (level < 0 || humvees == null || helis == null || level >= humvees.Length || level >= helis.Length)
        {
            Log.Warning($"GameManager: the spawner has no humvee or helicopter entry for level {level}; both targets stay 0");
            return;
        }
        max_humvee = humvees[level];
        max_heli = helis[level];
    }

    protected override void OnStart()
    {
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        tank_destroyed = 0;
        waves_completed = false;
        is_game_end = false;
    }

    protected override void OnUpdate()
    {
        if (is_game_end || !waves_completed) return;
        counter++;
        if (counter < CheckEveryFrames) return;
        counter = 0;
        if (World.CountWithTag(Tags.enemy_soldier) > 0 || World.CountWithTag(Tags.Enemy) > 0) return;
        if (humvee_destroyed >= max_humvee && heli_destroyed >= max_heli && waves_completed)
        {
            is_game_end = true;
            is_game_status = true;
            call_game_end();
        }
    }

    /// <summary>Defeat by the player's death.</summary>
    public void player_dead()
    {
        is_game_status = false;
        call_game_end();
    }

    /// <summary>Defeat by the scenario (a chase that ends with the level lost).</summary>
    public void game_lost_called()
    {
        is_game_status = false;
        call_game_end();
    }

    /// <summary>True once the end sequence has started.</summary>
    public bool is_game_ended() => game_end_called;

    /// <summary>Starts the end sequence once per level: the voice line of this outcome and the end screens 2 s later.</summary>
    public void call_game_end()
    {
        if (game_end_called) return;
        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), EndScreenDelay);
        if (is_game_status) Invoke(nameof(Vic), VictoryLineDelay);
        else World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_generic_mission_fail);
    }

    /// <summary>The victory voice line, when a voice player is present.</summary>
    public void Vic() => World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_mission_accomplished);

    /// <summary>Hands the outcome set last to the HUD's end screens.</summary>
    public void send_msg_for_game_end()
    {
        var gui = GetComponent<InGameGUI>();
        if (gui == null)
        {
            Log.Warning($"GameManager on {Name}: no InGameGUI on this object to show the end of the level");
            return;
        }
        gui.game_is_ended(is_game_status);
    }
}
