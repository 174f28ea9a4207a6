using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The golden bullet's camera after the hit: on "start_backing" flies back to the player at
/// <see cref="speed"/>, facing the bullet while it lasts, and at the player ends the golden-bullet
/// sequence (<see cref="golden_effect_controller.is_golden_bullet"/>) and removes itself.
/// </summary>
public class goBack_to_player : Component
{
    const float ArriveDistance = 5f;

    public bool start_going_back;
    /// <summary>Units a second.</summary>
    public float speed = 300f;
    /// <summary>What the camera faces on its way back.</summary>
    public SceneObject? target_obj;
    public Transform? player_trans;

    protected override void OnStart() => player_trans = World.FindWithTag(Tags.Player)?.Transform;

    /// <summary>Starts the way back, facing <paramref name="obj"/>.</summary>
    public void start_backing(SceneObject obj)
    {
        start_going_back = true;
        target_obj = obj;
    }

    protected override void OnUpdate()
    {
        if (!start_going_back) return;
        if (player_trans == null || !player_trans.Object.IsAlive)
        {
            // No player to return to: the sequence ends here.
            arrive();
            return;
        }
        if (SceneObject.Alive(target_obj)) Transform.LookAt(target_obj!.Transform.Position);
        var home = player_trans.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, home, speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(Transform.Position, home) < ArriveDistance) arrive();
    }

    void arrive()
    {
        start_going_back = false;
        golden_effect_controller.is_golden_bullet = false;
        Remove(Object);
    }
}
