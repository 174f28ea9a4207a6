using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Shakes the camera on its object: a smooth random offset of the camera's local position and
/// rotation that fades out over the shake's duration, on game time (frozen at a time scale of 0).
/// Switching the component on starts a shake of <see cref="Amount"/> for <see cref="Duration"/>
/// (when <see cref="ShakeOnEnable"/>), and by default it switches itself off when done, so
/// "switching on the camera shake" again shakes again. Add it switched off to a camera that
/// should not shake at the start. The offset goes through <see cref="Camera.ShakePosition"/> and
/// <see cref="Camera.ShakeRotation"/>; the transform is never moved, so nothing drifts.
/// </summary>
public sealed class CameraShake : Component
{
    Camera? camera;
    float strength;
    float duration;
    float remaining;
    float clock;
    readonly float[] phase = new float[6];
    /// <summary>The shake's own random stream; seeded from the world's source on first use.</summary>
    uint rng;

    /// <summary>Default strength: the largest position offset in world units.</summary>
    public float Amount { get; set; } = 0.15f;

    /// <summary>Default length in seconds of game time.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Degrees of turn per unit of strength.</summary>
    public float DegreesPerUnit { get; set; } = 12f;

    /// <summary>How fast the offset wanders, in changes per second.</summary>
    public float Frequency { get; set; } = 18f;

    public bool ShakeOnEnable { get; set; } = true;

    /// <summary>Switch the component off when a shake has faded out.</summary>
    public bool DisableWhenDone { get; set; } = true;

    public bool IsShaking => remaining > 0f;

    /// <summary>The strength now, after the fade.</summary>
    public float CurrentStrength => duration > 0f && remaining > 0f ? strength * Fade(remaining / duration) : 0f;

    /// <summary>Starts a shake; a stronger shake already running is kept.</summary>
    public void Shake(float amount, float seconds)
    {
        if (!(amount > 0f) || !(seconds > 0f) || !float.IsFinite(amount) || !float.IsFinite(seconds)) return;
        if (CurrentStrength >= amount && remaining >= seconds) return;
        strength = amount;
        duration = seconds;
        remaining = seconds;
        for (int i = 0; i < phase.Length; i++) phase[i] = Next01() * 64f;
        if (!Enabled) Enabled = true;
    }

    /// <summary>Starts a shake of the default amount and duration.</summary>
    public void Shake() => Shake(Amount, Duration);

    /// <summary>Ends the shake at once and puts the camera back.</summary>
    public void StopShake()
    {
        remaining = 0f;
        Apply(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (ShakeOnEnable && remaining <= 0f) Shake(Amount, Duration);
    }

    protected override void OnDisable()
    {
        remaining = 0f;
        Apply(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnLateUpdate()
    {
        if (remaining <= 0f) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        remaining -= dt;
        clock += dt;
        if (remaining <= 0f)
        {
            remaining = 0f;
            Apply(Vector3.Zero, Quaternion.Identity);
            if (DisableWhenDone) Enabled = false;
            return;
        }
        float s = strength * Fade(remaining / duration);
        float t = clock * Frequency;
        var offset = new Vector3(Noise(t + phase[0]), Noise(t + phase[1]), Noise(t + phase[2])) * s;
        float deg = s * DegreesPerUnit;
        var turn = Rotation.Euler(Noise(t + phase[3]) * deg, Noise(t + phase[4]) * deg, Noise(t + phase[5]) * deg * 0.5f);
        Apply(offset, turn);
    }

    void Apply(Vector3 offset, Quaternion turn)
    {
        if (camera == null || !camera.IsAlive) camera = Object == null ? null : GetComponent<Camera>();
        if (camera == null) return;
        camera.ShakePosition = offset;
        camera.ShakeRotation = turn;
    }

    /// <summary>Eases the strength out: full at the start, zero at the end.</summary>
    static float Fade(float left) => left * left;

    /// <summary>Smooth value noise in [-1, 1].</summary>
    static float Noise(float x)
    {
        float i = MathF.Floor(x);
        float f = x - i;
        float a = Hash(i), b = Hash(i + 1f);
        float u = f * f * (3f - 2f * f);
        return a + (b - a) * u;
    }

    static float Hash(float n)
    {
        uint h = (uint)(int)n * 0x27D4EB2Du;
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    float Next01()
    {
        uint x = rng != 0 ? rng : World.Random.NextStreamSeed();
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777215f);
    }
}
