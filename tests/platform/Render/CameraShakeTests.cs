/*
 * Runs a camera shake frame by frame in a small world and checks the offsets it writes to the
 * camera against its amount, its duration and game time. Each test takes a world, camera and
 * switched-off shake from Make, starts the shake through Enabled or Shake, and moves time on with
 * RunFrames. The camera's own transform has to stay put, because the shake lives in separate
 * offsets.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

public class CameraShakeTests
{
    const float Frame = 1f / 60f;

    static (World, Camera, CameraShake) Make()
    {
        var w = new World();
        var o = w.CreateObject("cam");
        o.Transform.Position = new Vector3(0, 2, 0);
        var cam = o.AddComponent<Camera>();
        var shake = o.AddComponent<CameraShake>(s => { s.Enabled = false; s.Amount = 0.3f; s.Duration = 0.5f; });
        return (w, cam, shake);
    }

    [Fact]
    public void Switching_it_on_shakes_the_view_then_puts_it_back_and_switches_off()
    {
        var (w, cam, shake) = Make();
        w.RunFrames(5, Frame);
        Assert.Equal(Vector3.Zero, cam.ShakePosition);

        shake.Enabled = true;
        float largest = 0f;
        for (int i = 0; i < 10; i++)
        {
            w.RunFrames(1, Frame);
            largest = MathF.Max(largest, cam.ShakePosition.Length());
            // Each axis may move by up to 0.3, so the longest offset is 0.3 * sqrt(3), about 0.52;
            // the 1e-4 covers rounding.
            Assert.True(cam.ShakePosition.Length() <= 0.3f * MathF.Sqrt(3f) + 1e-4f);
        }
        Assert.True(largest > 0.01f, "the view moved");
        Assert.Equal(new Vector3(0, 2, 0), cam.Transform.Position);

        // With the 10 frames above this makes 40 / 60 = 0.67 s, past the 0.5 s duration.
        w.RunFrames(30, Frame);
        Assert.Equal(Vector3.Zero, cam.ShakePosition);
        Assert.Equal(Quaternion.Identity, cam.ShakeRotation);
        Assert.False(shake.Enabled);

        shake.Enabled = true; // switched on again: shakes again
        w.RunFrames(3, Frame);
        Assert.True(shake.IsShaking);
    }

    [Fact]
    public void The_shake_fades_and_freezes_with_game_time()
    {
        var (w, cam, shake) = Make();
        shake.Shake(1f, 1f);
        w.RunFrames(6, Frame);
        float early = shake.CurrentStrength;
        w.Clock.TimeScale = 0f;
        var frozen = cam.ShakePosition;
        w.RunFrames(60, Frame);
        // Exact equality holds because a time scale of 0 lets no game time pass, however many
        // frames run.
        Assert.Equal(early, shake.CurrentStrength);
        Assert.Equal(frozen, cam.ShakePosition);
        w.Clock.TimeScale = 1f;
        w.RunFrames(30, Frame);
        Assert.True(shake.CurrentStrength < early);
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short()
    {
        var (w, _, shake) = Make();
        shake.Shake(1f, 1f);
        w.RunFrames(3, Frame);
        shake.Shake(0.1f, 0.2f);
        // Only 3 / 60 = 0.05 s of the first shake has gone, so a value above 0.5 shows that the
        // 0.1 request did not replace it.
        Assert.True(shake.CurrentStrength > 0.5f);
        shake.Shake(2f, 1.5f);
        Assert.Equal(2f, shake.CurrentStrength, 3);
    }
}
