using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>The common part of a projectile's damage: its effect, owner, damage value and the tags it acts on.</summary>
public abstract class DamageBase : Component
{
    /// <summary>The explosion effect.</summary>
    public Template? Effect;
    public SceneObject? Owner;
    public int Damage = 20;
    /// <summary>Tags of the objects whose touch sets the projectile off.</summary>
    public List<string> TargetTag = new() { Level.Tags.Enemy };
}
