using System.Globalization;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The frame-rate sampler: while the game runs (time scale above 0) it averages the frame rate
/// over one-second intervals and adds each finite sample to the process-wide
/// <see cref="frame_rates"/> and <see cref="frame_counter"/>, whose quotient the HUD stores as
/// "level_end_total_fps" at every level end. A development build shows the last sample on
/// <see cref="guiText"/> as "{0:F2} FPS"; a release build hides the label. In a window it measures
/// the real frames; headless, the simulated ones. Sends and receives no messages.
/// </summary>
public class HUDFPS : Component
{
    /// <summary>Seconds of game time per sample.</summary>
    public double updateInterval = 1.0;
    public double accum;
    public double frames;
    public double timeleft;
    /// <summary>The development build's read-out; optional.</summary>
    public Label? guiText;

    /// <summary>Sum of the samples since the game started; never reset.</summary>
    public static double frame_rates;
    /// <summary>Number of samples since the game started; never reset.</summary>
    public static double frame_counter;

    /// <summary>The average of every sample taken since the game started (0 ÷ 0, not a number, before the first).</summary>
    public static float average => (float)(frame_rates / frame_counter);

    protected override void OnStart()
    {
        // A development build without a read-out still samples: the stored figure drives the
        // decoration culling, which would otherwise read "not a number" in every debug run.
        if (!Device.IsDebugBuild && guiText != null) guiText.Enabled = false;
        timeleft = updateInterval;
    }

    protected override void OnUpdate()
    {
        float scale = Time.TimeScale;
        float step = Time.DeltaTime;
        if (scale <= 0f || step <= 0f) return;
        timeleft -= step;
        accum += scale / step;
        frames += 1;
        if (timeleft > 0) return;

        double fps = accum / frames;
        if (Device.IsDebugBuild && guiText != null) guiText.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
        if (!double.IsInfinity(fps))
        {
            frame_rates += fps;
            frame_counter += 1;
        }
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
