using System.Numerics;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The held gun's feel on top of its clips: a slow breathing drift at rest, and a spring recoil
/// that each shot kicks back and up and that settles by itself within about half a second. Heavy
/// guns kick harder; a stream of machine-gun shots builds up to a steady shudder, never beyond
/// <see cref="MaxKick"/>. Pure sums over game time, read as an offset of the gun holder.
/// </summary>
public sealed class ViewKick
{
    /// <summary>The most the spring holds; one heavy shot reaches it.</summary>
    public const float MaxKick = 1f;
    /// <summary>Travel back towards the shooter and turn up at full kick (metres, degrees).</summary>
    public const float BackAtFull = 0.03f;
    public const float PitchAtFull = 2.2f;
    /// <summary>Side turn of a shot at full kick, alternating from shot to shot (degrees).</summary>
    public const float RollAtFull = 1.2f;
    /// <summary>The breathing drift's reach across and up (metres) and its pace (radians a second).</summary>
    public const float DriftAcross = 0.0025f;
    public const float DriftUp = 0.0018f;
    public const float DriftPace = 1.15f;

    const float Stiffness = 260f;
    const float Damping = 30f;

    float kick, speed;
    int shots;

    /// <summary>The spring's value, 0 (at rest) to <see cref="MaxKick"/>.</summary>
    public float Kick => kick;

    /// <summary>A shot of a gun with this kick power (the gun's own figure: about 1 for a door gun, 14 for the rocket launcher).</summary>
    public void Shot(float kickPower)
    {
        float impulse = Math.Clamp(kickPower / 12f, 0.08f, 1.2f);
        speed += impulse * 26f;
        shots++;
    }

    /// <summary>Moves the spring on by <paramref name="dt"/> seconds of game time (0 holds it still).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        // Short sub-steps keep the stiff spring steady on a slow frame.
        int n = Math.Clamp((int)MathF.Ceiling(dt / 0.005f), 1, 40);
        float h = dt / n;
        for (int i = 0; i < n; i++)
        {
            speed += (-Stiffness * kick - Damping * speed) * h;
            kick += speed * h;
            if (kick > MaxKick) { kick = MaxKick; if (speed > 0f) speed = 0f; }
            if (kick < -0.25f * MaxKick) { kick = -0.25f * MaxKick; if (speed < 0f) speed = 0f; }
        }
    }

    /// <summary>The holder's offset at game time <paramref name="t"/>: position (metres) and turn (Euler degrees).</summary>
    public void Pose(float t, out Vector3 position, out Vector3 euler) => PoseFor(kick, (shots & 1) == 1, t, out position, out euler);

    /// <summary>The holder's offset for a spring value, the side the last shot turned to, and the game time.</summary>
    public static void PoseFor(float kick, bool rollLeft, float t, out Vector3 position, out Vector3 euler)
    {
        float a = t * DriftPace;
        var drift = new Vector3(DriftAcross * MathF.Sin(a), DriftUp * MathF.Sin(2f * a), 0f);
        float side = rollLeft ? -1f : 1f;
        position = drift + new Vector3(0f, kick * 0.006f, -kick * BackAtFull);
        euler = new Vector3(-kick * PitchAtFull, 0f, side * kick * RollAtFull + 0.3f * MathF.Sin(a));
    }
}
