using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The held fire button: every frame in which its button is held down it asks the player's
/// <see cref="FPSInputController"/> to shoot.
/// </summary>
public class continous_clicked : Component
{
    /// <summary>The player's input controller, found before the first frame.</summary>
    public FPSInputController? input_controller_script;

    UIControl? button;
    SceneObject? player;

    protected override void OnStart()
    {
        button = GetComponent<UIControl>();
        player = World.FindWithTag(Tags.Player);
        if (player == null)
        {
            Log.Warning(WeaponNames.player_not_found);
            return;
        }
        input_controller_script = player.GetComponent<FPSInputController>();
    }

    protected override void OnUpdate()
    {
        if (button != null && button.IsHeld) on_press();
    }

    /// <summary>Asks the player's input controller to shoot.</summary>
    public void on_press()
    {
        if (input_controller_script == null)
        {
            if (player != null) Log.Warning(WeaponNames.input_controller_not_found);
            return;
        }
        input_controller_script.shoot_pressed();
    }
}
