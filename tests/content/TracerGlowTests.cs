using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>
/// The player's tracers show only once a few metres out of the gun (drawn from where they start,
/// one covers half the view, or the whole scope), and a visible bullet that has arrived is not left
/// hanging in the air.
/// </summary>
public class TracerGlowTests
{
    static World ContentWorld() => PooledShotTests.ContentWorld();

    static bool Lit(SceneObject o)
    {
        var renderers = o.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        bool on = renderers[0].Enabled;
        Assert.All(renderers, r => Assert.Equal(on, r.Enabled));
        return on;
    }

    [Theory]
    [InlineData(Projectiles.PlayerBullet)]
    [InlineData(WeaponEffects.Tracer)]
    public void ATracerLightsOnlyOnceItIsAFewMetresOut(string name)
    {
        var world = ContentWorld();
        var template = world.Templates.Get(name)!;
        var target = new Vector3(0f, 0f, 60f);
        SceneObject? first = null;
        for (int round = 0; round < 2; round++) // the second round is the kept copy handed out again
        {
            var shot = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
            if (round == 0) first = shot;
            else Assert.Same(first, shot);
            if (shot.GetComponent<player_bullet_mover>() is { } mover) mover.target = target;
            Assert.False(Lit(shot), "drawn at the muzzle on the frame it is fired");

            float flownWhenLit = -1f;
            bool arrived = false;
            for (int step = 0; step < 400 && shot.IsAlive && !arrived; step++)
            {
                world.Step(1f / 600f); // short steps: a tenth of a frame's flight at a time
                float flown = shot.Position.Length();
                if (flownWhenLit < 0f && Lit(shot)) flownWhenLit = flown;
                arrived = shot.Position == target;
            }
            Assert.InRange(flownWhenLit, new TracerGlow().Distance, 10f);
            if (name == Projectiles.PlayerBullet)
            {
                Assert.True(arrived);
                world.Step(1f / 600f);
                Assert.True(shot.IsAlive, "a bullet with no target left waits where it arrived");
                Assert.False(Lit(shot), "but is not seen hanging there");
            }
            world.Remove(shot);
            world.Step(1f / 60f);
        }
        Assert.Equal(0, world.ExceptionCount);
    }
}
