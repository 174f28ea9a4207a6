using System.Collections;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The victory window's arrival: when its slide-in is far enough along (the window's
/// <c>curveMove</c> sends "success_effect_completed" to this object), the reward counts up on
/// <see cref="game_end_total_coins"/> from 0 to <see cref="total_coins"/> over
/// <see cref="CoinCountFrames"/> frames, and the coins' cue ("Buy" to the main camera) sounds as
/// it lands. Frames, not game time, so the count runs the same at any time scale.
/// </summary>
public partial class InGameGUI
{
    /// <summary>Frames the reward takes to count up.</summary>
    public const int CoinCountFrames = 40;

    /// <summary>The count-up has started (once per level).</summary>
    public bool coins_counted { get; private set; }

    /// <summary>The victory window has slid far enough in: count the reward up once. Does nothing before a victory.</summary>
    public void success_effect_completed()
    {
        if (!is_game_ended || !game_status || coins_counted) return;
        coins_counted = true;
        StartRoutine(count_up_coins());
    }

    IEnumerator count_up_coins()
    {
        for (int frame = 1; frame < CoinCountFrames; frame++)
        {
            // The reward as it stands now: a doubling or a share bonus during the count is counted too.
            if (game_end_total_coins != null) game_end_total_coins.Text = text((int)((long)total_coins * frame / CoinCountFrames));
            yield return Wait.Frame;
        }
        if (game_end_total_coins != null) game_end_total_coins.Text = text(total_coins);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(nameof(play_fx.Buy));
    }
}
