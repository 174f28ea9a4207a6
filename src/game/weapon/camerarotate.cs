using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A simple mouse look for a camera: turns its object's pitch from the "Mouse Y" axis every
/// frame, slower while the "Aim" button is held (logging "zooming"), inside [−70, 70] degrees;
/// <see cref="dorecoil"/> kicks the pitch up.
/// </summary>
public class camerarotate : Component
{
    const float AimSensitivity = 2f;
    const float NormalSensitivity = 6f;
    const float PitchLimit = 70f;

    public float sensitivity = NormalSensitivity;
    public float smooth = 0.5f;
    public float speed = 1f;
    /// <summary>Current pitch in degrees, positive upwards.</summary>
    public float pitch;

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.GetButton(WeaponNames.aim_button))
        {
            sensitivity = AimSensitivity;
            Log.Info(WeaponNames.zooming_log);
        }
        else
        {
            sensitivity = NormalSensitivity;
        }
        pitch += input.GetAxis(WeaponNames.mouse_y_axis) * sensitivity * smooth * Time.DeltaTime * speed;
        pitch = Math.Clamp(pitch, -PitchLimit, PitchLimit);
        float yaw = Transform.LocalEulerAngles.Y;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(-pitch, yaw, 0f);
    }

    /// <summary>Raises the pitch by the recoil over this frame.</summary>
    public void dorecoil(float recoil) => pitch += Time.DeltaTime * recoil * 20f;
}
