using System.Globalization;
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// A force-driven flight model on a physics body: every physics step lift (fading to nothing at
/// <see cref="EffectiveHeight"/>), then, off the ground, a turning torque, a forward force and the
/// body's tilt into the turn. Contact with anything sets <see cref="IsOnGround"/>. The move
/// input is overwritten every step (turn from <see cref="right_left_val"/>, forward from the
/// step length), so the setters for controls have no lasting effect. No other component calls it.
/// </summary>
public class heli_mov : Component
{
    const float HardTurn = 0.9f;
    const float HardTurnForce = 10f;
    const float HardTurnTorque = 5000f;
    const float SettleDegrees = 5f;

    /// <summary>The body that receives the forces and whose local rotation is tilted.</summary>
    public Rigidbody? HelicopterModel;
    /// <summary>Turn input copied into the move input every physics step.</summary>
    public float right_left_val;
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float EffectiveHeight = 100f;
    /// <summary>Shows the current lift force.</summary>
    public Label? engine_force_text;
    public float turnTiltForcePercent = 1.5f;
    public float _engineForce;
    /// <summary>The current backward-tilt factor.</summary>
    public float factor_y;
    /// <summary>x: turn input, y: forward input.</summary>
    public Vector2 hMove;
    /// <summary>x: roll tilt, y: pitch tilt, degrees.</summary>
    public Vector2 hTilt;
    /// <summary>Smoothed yaw torque factor.</summary>
    public float hTurn;
    public float intial_turn_force;
    public bool IsOnGround = true;

    /// <summary>The lift force; setting it also shows it on <see cref="engine_force_text"/>.</summary>
    public float EngineForce
    {
        get => _engineForce;
        set
        {
            if (engine_force_text != null)
                engine_force_text.Text = string.Format(CultureInfo.InvariantCulture, "Engine value [ {0} ] ", (int)value);
            _engineForce = value;
        }
    }

    public void forward_backward_values(float value) => hMove.Y = value;

    public void right_left_values(float value) => hMove.X = value;

    protected override void OnStart() => intial_turn_force = TurnForce;

    protected override void OnFixedUpdate()
    {
        var body = HelicopterModel;
        if (body == null) return;
        hMove.X = right_left_val;
        hMove.Y = Time.FixedDeltaTime;
        lift(body);
        if (IsOnGround) return;
        move(body);
        tilt(body);
    }

    void lift(Rigidbody body)
    {
        float c = Math.Clamp(body.Transform.Position.Y / EffectiveHeight, 0f, 1f);
        float force = Mathx.Lerp(0f, EngineForce, 1f - c);
        body.AddForce(body.Transform.TransformDirection(Vector3.UnitY) * (force * body.Mass));
    }

    void move(Rigidbody body)
    {
        float x = hMove.X, y = hMove.Y;
        float step = Time.FixedDeltaTime;
        float turn = Mathx.Lerp(x, x * (turnTiltForcePercent - MathF.Abs(y)), MathF.Max(0f, y));
        hTurn = Mathx.Lerp(hTurn, TurnForce * turn, step * TurnForce);
        var t = body.Transform;
        body.AddTorque(t.TransformDirection(Vector3.UnitY) * (hTurn * body.Mass));
        body.AddForce(t.TransformDirection(Vector3.UnitZ) * MathF.Max(0f, y * ForwardForce * body.Mass));
        if (MathF.Abs(x) > HardTurn)
        {
            TurnForce = HardTurnForce;
            body.AddTorque(t.TransformDirection(Vector3.UnitY) * (x > 0f ? HardTurnTorque : -HardTurnTorque));
        }
        else TurnForce = intial_turn_force;
    }

    void tilt(Rigidbody body)
    {
        float x = hMove.X, y = hMove.Y;
        float dt = Time.DeltaTime;
        var t = body.Transform;
        hTilt.X = Mathx.Lerp(hTilt.X, x * TurnTiltForce, dt);
        hTilt.Y = Mathx.Lerp(hTilt.Y, y * ForwardTiltForce, dt);
        float yaw = t.LocalEulerAngles.Y;
        if (y > 0f) t.LocalRotation = Rotation.Euler(0f, yaw, -hTilt.X);
        else if (y < 0f) back_tilt(t, yaw, Mathx.MoveTowards(factor_y, y, dt * 1000f));
        if (y >= 0f && (factor_y != 0f || t.LocalEulerAngles != Vector3.Zero))
        {
            back_tilt(t, t.LocalEulerAngles.Y, Mathx.MoveTowards(factor_y, 0f, dt * 1.5f));
            if (factor_y == 0f) t.LocalRotation = Rotation.RotateTowards(t.LocalRotation, Quaternion.Identity, SettleDegrees);
        }
    }

    void back_tilt(Transform t, float yaw, float factor)
    {
        factor_y = factor;
        hTilt.Y = Mathx.Lerp(hTilt.Y, factor_y * ForwardTiltForce, Time.DeltaTime);
        t.LocalRotation = Rotation.Euler(hTilt.Y, yaw, -hTilt.X);
    }

    protected override void OnCollisionEnter(Collision collision) => IsOnGround = true;

    protected override void OnCollisionExit(Collision collision) => IsOnGround = false;
}
