using System.Collections;
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The air strike's jet: lines up 50 units before the player, waits 1.5 s, then flies towards a
/// point 150 units past it at 120 units a second. On its first moving frame every object tagged
/// "Enemy" gets "damage_is" 10000 and the soldiers alive at that moment get
/// "die_with_air_strike" one by one, 0.1 s apart; the HUD's air-strike button is ready again after
/// the vehicles and again after the last soldier. Sends "play_request_air_support" to the voice
/// player; removes itself 8 s after it starts.
/// </summary>
public class air_strike_movement : Component
{
    public Transform? player_trans;
    public Vector3 start_pos, final_pos;
    public bool can_move;
    public bool call_destruction;
    public InGameGUI? gui_script;

    public const float Speed = 120f;
    public const float RunUpDelay = 1.5f;
    public const float Lifetime = 8f;
    public const float SoldierInterval = 0.1f;
    public const int VehicleDamage = 10000;
    const float Before = 50f, Past = 150f;
    public const string PlayerNotFound = "Player not found";

    protected override void OnStart()
    {
        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        var player = World.FindWithTag(Tags.Player);
        if (player != null)
        {
            player_trans = player.Transform;
            var p = player_trans.Position;
            var d = Transform.InverseTransformDirection(new Vector3(0f, 0f, 1f));
            start_pos = p - d * Before;
            final_pos = p + d * Past;
            Transform.Position = start_pos;
            Transform.LookAt(p);
            World.FindWithTag(Tags.interactive_sound)?.SendMessage(VoiceCue);
            Invoke(nameof(make_runable), RunUpDelay);
        }
        else Log.Info(PlayerNotFound);
        Remove(Object, Lifetime);
    }

    /// <summary>The voice line that asks for air support.</summary>
    public const string VoiceCue = MessageNames.play_request_air_support;

    /// <summary>Delayed call: the run begins.</summary>
    public void make_runable() => can_move = true;

    protected override void OnUpdate()
    {
        if (!can_move || !SceneObject.Alive(player_trans?.Object)) return;
        Transform.Position = Mathx.MoveTowards(Transform.Position, final_pos, Speed * Time.DeltaTime);
        if (call_destruction) return;
        call_destruction = true;
        destroy_vehicles();
        StartRoutine(destroy_soldiers());
    }

    void destroy_vehicles()
    {
        var vehicles = World.FindAllWithTag(Tags.Enemy);
        foreach (var v in vehicles) v.SendMessage(EnemyNames.damage_is, VehicleDamage);
        gui_script?.set_air_strike_ready(true);
    }

    IEnumerator destroy_soldiers()
    {
        var soldiers = World.FindAllWithTag(Tags.enemy_soldier);
        if (soldiers.Length == 0) yield break;
        foreach (var soldier in soldiers)
        {
            if (SceneObject.Alive(soldier)) soldier.SendMessage(nameof(enemy_damage.die_with_air_strike));
            yield return Wait.Seconds(SoldierInterval);
        }
        gui_script?.set_air_strike_ready(true);
    }
}
