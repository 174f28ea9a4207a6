using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The view rig under the player: lays the gun's kick (<see cref="stunY"/>), the scope sway
/// (<see cref="Noise"/>) and a held breath over the aim every frame, and bobs and rolls the view
/// camera every physics step. The gun writes the kick, the roll offset and the sway flag; the
/// gun model reads <see cref="rotationDif"/> and <see cref="movement_speed"/>.
/// </summary>
public class FPSController : Component
{
    /// <summary>
    /// Stands for the character motor: the transform whose movement speed the bob follows
    /// (the player object at the root of the rig, found before the first frame).
    /// </summary>
    public Transform? motor;
    /// <summary>The view camera; the first camera among the rig's children when unset.</summary>
    public Camera? FPSCamera;
    /// <summary>The object the rig turns; the rig itself when unset.</summary>
    public Transform? FPSmain;
    /// <summary>The camera that draws the gun.</summary>
    public Camera? GunView;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float delayMouse = 3f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    /// <summary>Sway on (the scope is zoomed).</summary>
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    /// <summary>The rig's local rotation at start.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    /// <summary>Kick in degrees; a positive kick raises the aim and shrinks by a twentieth a frame.</summary>
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    /// <summary>Change of the camera's world Euler angles over the last frame.</summary>
    public Vector3 rotationDif;
    public Vector3 lastRotation;
    /// <summary>The camera's local pose at start.</summary>
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    /// <summary>Extra camera Euler angles (the bolt's roll), easing back to zero.</summary>
    public Vector3 localCameraRotationOffset;

    /// <summary>Share of the motor speed gained per physics step, smoothing the measured speed.</summary>
    const float SpeedSmoothing = 0.2f;
    float motorSpeed;
    Vector3 lastMotorPosition;
    bool motorSeen;

    protected override void OnStart()
    {
        FPSCamera ??= GetComponentInChildren<Camera>();
        if (FPSCamera != null)
        {
            localCameraPositionTemp = FPSCamera.Transform.LocalPosition;
            localCameraRotationTemp = FPSCamera.Transform.LocalRotation;
            lastRotation = FPSCamera.Transform.EulerAngles;
        }
        motor ??= Transform.Root;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
    }

    /// <summary>Shows or hides the gun by switching the camera that draws it.</summary>
    public void HideGun(bool visible)
    {
        if (GunView != null) GunView.Enabled = visible;
    }

    /// <summary>Sets the breath the sway eases to (1: normal).</summary>
    public void Holdbreath(float val) => breathHolderValtarget = val;

    /// <summary>How fast the motor moves, in units a second (smoothed over a few physics steps).</summary>
    public float movement_speed() => motorSpeed;

    protected override void OnUpdate()
    {
        float scale = Time.TimeScale;
        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            float t = Time.TimeF;
            int r = Random.Range(-10, 10);
            noisedeltaX += scale * ((noiseX * (MathF.Cos(t) * r / 5f) - noisedeltaX) / 100f);
            r = Random.Range(-10, 10);
            noisedeltaY += scale * ((noiseY * (MathF.Sin(t) * r / 5f) - noisedeltaY) / 100f);
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }
        rotationXtemp += noisedeltaX * breathHolderVal;
        rotationYtemp += noisedeltaY * breathHolderVal;

        rotationX += (rotationXtemp - rotationX) / delayMouse * scale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * scale;
        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }

        rotationX = clamp_angle(rotationX, minimumX, maximumX);
        rotationY = clamp_angle(rotationY, minimumY, maximumY);
        rotationYtemp = clamp_angle(rotationYtemp, minimumY, maximumY);

        var yaw = Rotation.AngleAxis(rotationX, Rotation.Up);
        var pitch = Rotation.AngleAxis(rotationY + stunY, -Rotation.Right);
        (FPSmain ?? Transform).LocalRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        if (FPSCamera != null)
        {
            var euler = FPSCamera.Transform.EulerAngles;
            rotationDif = euler - lastRotation;
            lastRotation = euler;
        }
    }

    protected override void OnFixedUpdate()
    {
        float dt = Time.DeltaTime;
        measure_motor(dt);

        float v = motorSpeed * 0.5f;
        float f, a;
        if (v > 3f) (f, a) = (1.8f, 2f);
        else if (v > 1f) (f, a) = (1f, 1f);
        else (f, a) = (0f, 1f);

        float k = Mathx.Clamp01(3f * dt);
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, k);
        if (FPSCamera == null) return;

        float t = Time.TimeF;
        var cam = FPSCamera.Transform;
        var bob = new Vector3(a * 0.2f * MathF.Sin(5f * f * t), a * 0.3f * MathF.Cos(10f * f * t), 0f);
        cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, localCameraPositionTemp + bob, k);
        var rest = Rotation.Euler(Rotation.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.LocalRotation = Quaternion.Lerp(cam.LocalRotation, rest, k);
    }

    void measure_motor(float dt)
    {
        if (motor == null || dt <= 0f) return;
        var p = motor.Position;
        if (motorSeen)
        {
            float measured = Vector3.Distance(p, lastMotorPosition) / dt;
            motorSpeed += (measured - motorSpeed) * SpeedSmoothing;
        }
        lastMotorPosition = p;
        motorSeen = true;
    }

    /// <summary>One wrap into (−360, 360), then held inside [min, max].</summary>
    static float clamp_angle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle < min ? min : angle > max ? max : angle;
    }
}
