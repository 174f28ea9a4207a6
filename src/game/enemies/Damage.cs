using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A projectile's blast, on every enemy bullet and rocket (and the player-side projectiles tagged
/// "Bullet"). Receives "show_explosion" (a copy of <see cref="DamageBase.Effect"/> at the
/// projectile, removed 3 s later) and "Active" (an explosive projectile hands its damage to every
/// <see cref="enemy_damage_manager"/> within <see cref="ExplosionRadius"/> and pushes the bodies
/// there; then the projectile is removed). It also sets itself off when it touches an object
/// tagged with one of <see cref="DamageBase.TargetTag"/> (with <see cref="HitedActive"/>) and
/// after <see cref="TimeActive"/> seconds when that is above 0.
/// </summary>
public class Damage : DamageBase
{
    const float EffectLifetime = 3f;
    const float UpwardsModifier = 3f;

    /// <summary>Show the explosion when a touch sets the projectile off.</summary>
    public bool should_show_effect;
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    /// <summary>A touch of a target tag sets the projectile off.</summary>
    public bool HitedActive = true;
    /// <summary>Seconds after the first frame at which the projectile sets itself off; 0 for never.</summary>
    public float TimeActive;
    /// <summary>Game time of the first frame.</summary>
    public float timetemp;
    public bool is_rocket;

    readonly List<Collider> nearby = new();
    bool activated;

    protected override void OnStart() => timetemp = Time.TimeF;

    protected override void OnReuse()
    {
        activated = false;
        timetemp = 0f;
    }

    protected override void OnUpdate()
    {
        if (TimeActive > 0f && Time.TimeF >= timetemp + TimeActive) Active();
    }

    protected override void OnTriggerEnter(Collider other) => touched(other.Object);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider != null) touched(collision.Collider.Object);
    }

    void touched(SceneObject other)
    {
        if (!HitedActive || activated || !TargetTag.Contains(other.Tag)) return;
        if (should_show_effect) show_explosion();
        Active();
    }

    public void show_explosion()
    {
        if (Effect == null) return;
        var effect = Spawn(Effect, Transform.Position, Transform.Rotation);
        Remove(effect, EffectLifetime);
    }

    public void Active()
    {
        if (activated) return;
        activated = true;
        if (Explosive)
        {
            var centre = Transform.Position;
            nearby.Clear();
            World.Physics.OverlapSphere(centre, ExplosionRadius, nearby);
            for (int i = 0; i < nearby.Count; i++)
            {
                var hit = nearby[i];
                if (!hit.IsAlive) continue;
                hit.Object.GetComponent<enemy_damage_manager>()?.damage_is(Damage);
                var body = hit.AttachedRigidbody;
                body?.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, UpwardsModifier);
            }
            nearby.Clear();
        }
        Remove(Object);
    }
}
