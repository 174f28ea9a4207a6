using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The level's support items on the object tagged "store_item_controller": holds the saved counts
/// of air strikes, medic kits, shields and rockets, spends them (each change saved at once) and
/// keeps the HUD's counters in step through <see cref="InGameGUI.set_items_gui_values"/>. An air
/// strike spawns the <see cref="jet"/>; a medic kit sends "use_medic_kit" to the player.
/// </summary>
public class store_item_controller : Component
{
    public SceneObject? player;
    public InGameGUI? gui_script;
    public int air_strike_count;
    /// <summary>Set at start; nothing reads it.</summary>
    public bool can_bombar;
    public int medic_pack_count;
    public int shield_count;
    public int rocket_count;
    /// <summary>The jet an air strike sends (it carries <see cref="air_strike_movement"/>).</summary>
    public Template? jet;

    const float JetBehind = 10f, JetBelow = 2f;

    protected override void OnCreate() => set_player_prefs();

    // The run's ledger is first written when a support item is used, mid-fight: it is made with the level.
    protected override void OnReserve() => EconomyLedger.Of(World);

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player);
        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        can_bombar = true;
        calculate_variable_values();
    }

    /// <summary>Seeds the item counts a new player starts with.</summary>
    public void set_player_prefs()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.air_strike_count)) prefs.SetInt(SavedKeys.air_strike_count, 1);
        if (!prefs.HasKey(SavedKeys.medic_pack_count)) prefs.SetInt(SavedKeys.medic_pack_count, 1);
        if (!prefs.HasKey(SavedKeys.shield_count)) prefs.SetInt(SavedKeys.shield_count, 0);
        if (!prefs.HasKey(SavedKeys.rocket_count)) prefs.SetInt(SavedKeys.rocket_count, 1);
    }

    /// <summary>Reloads the four counts from the store and shows them on the HUD.</summary>
    public void calculate_variable_values()
    {
        var prefs = World.Prefs;
        air_strike_count = prefs.GetInt(SavedKeys.air_strike_count);
        medic_pack_count = prefs.GetInt(SavedKeys.medic_pack_count);
        shield_count = prefs.GetInt(SavedKeys.shield_count);
        rocket_count = prefs.GetInt(SavedKeys.rocket_count);
        if (gui_script != null) set_gui_values();
    }

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count, rocket_count);

    /// <summary>Sends the jet over the player and spends one air strike; the HUD's button waits until the jet strikes.</summary>
    public void bombard_enemies()
    {
        gui_script?.set_air_strike_ready(false);
        if (air_strike_count <= 0) return;
        var p = World.FindWithTag(Tags.Player)?.Transform.Position
            ?? World.FindWithTag(Tags.MainCamera)?.Transform.Position
            ?? Vector3.Zero;
        if (jet != null)
        {
            var plane = Spawn(jet, new Vector3(p.X - JetBehind, p.Y - JetBelow, p.Z), Quaternion.Identity);
            plane.Transform.LookAt(p);
        }
        else Log.Warning("store_item_controller: no jet template; the air strike has no plane");
        consume_air_strike();
    }

    /// <summary>One air strike fewer, saved at once.</summary>
    public void consume_air_strike()
    {
        if (air_strike_count <= 0) return;
        air_strike_count--;
        World.Prefs.SetInt(SavedKeys.air_strike_count, air_strike_count);
        EconomyLedger.Of(World).AirStrikeUsed();
        set_gui_values();
    }

    /// <summary>Heals the player to full with one medic kit, saved at once.</summary>
    public void use_medic_kit()
    {
        if (!SceneObject.Alive(player) || medic_pack_count <= 0) return;
        player!.SendMessage(nameof(player_damage_controller.use_medic_kit));
        medic_pack_count--;
        World.Prefs.SetInt(SavedKeys.medic_pack_count, medic_pack_count);
        EconomyLedger.Of(World).MedicKitUsed();
        set_gui_values();
    }

    /// <summary>One rocket fewer for a launcher shot, saved at once.</summary>
    public void consume_rocket()
    {
        if (!SceneObject.Alive(player) || rocket_count <= 0) return;
        rocket_count--;
        World.Prefs.SetInt(SavedKeys.rocket_count, rocket_count);
        EconomyLedger.Of(World).RocketUsed();
        set_gui_values();
    }
}
