using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The HUD's wave box: the wave under way out of the level's waves, and the enemies (soldiers
/// and vehicles) still on the field. Reads the spawner and the tags every sixth frame; changes nothing.
/// </summary>
public sealed class WaveCounter : Component
{
    public const int EveryFrames = 6;
    public Label? Wave;
    public Label? Left;

    enemy_spawner? spawner;
    int frame, shownWave = -1, shownWaves = -1, shownLeft = -1;

    protected override void OnStart() => spawner = World.FindWithTag(Tags.enemy_spawner)?.GetComponent<enemy_spawner>();

    /// <summary>
    /// The wave to show, 1-based, for the spawner's count of waves fully sent: the one being sent
    /// while the spawner sends, else the last one sent (its soldiers are the ones on the field).
    /// </summary>
    public static int ShownWave(int wavesSent, int maxWaves, bool sending) =>
        Math.Clamp(sending ? wavesSent + 1 : wavesSent, 1, Math.Max(1, maxWaves));

    protected override void OnUpdate()
    {
        if (++frame < EveryFrames) return;
        frame = 0;
        if (spawner != null && spawner.IsAlive)
        {
            int waves = Math.Max(1, spawner.max_waves);
            int wave = ShownWave(spawner.current_wave, waves, spawner.can_gen_enemies);
            if (wave != shownWave || waves != shownWaves)
            {
                shownWave = wave;
                shownWaves = waves;
                Langauge_Changer_UI_Text.Show(Wave, "WAVE {0}/{1}", wave, waves);
            }
        }
        int left = World.CountWithTag(Tags.enemy_soldier) + World.CountWithTag(Tags.Enemy);
        if (left != shownLeft)
        {
            shownLeft = left;
            Langauge_Changer_UI_Text.Show(Left, "{0} LEFT", left);
        }
    }
}
