using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// In one game of a campaign: notes the coins the game started with, when the level scene went
/// live and the game time when its end screens came up, and puts a <see cref="DamageWitness"/> on
/// the player, so that <see cref="AttemptSummary"/> can tell how the level went.
/// </summary>
public sealed class AttemptRecorder : IWorldService
{
    int sceneLoads = -1;

    public int CoinsAtStart { get; private set; } = -1;
    public double LevelStart { get; private set; } = -1;
    public double LevelEnd { get; private set; } = -1;
    public DamageWitness? Witness { get; private set; }

    public static AttemptRecorder Attach(World world) => world.AddService(new AttemptRecorder());

    public void FrameEnd(World world)
    {
        if (CoinsAtStart < 0 && world.Prefs != null) CoinsAtStart = world.Prefs.GetInt(SavedKeys.total_coins);
        if (sceneLoads != world.Scenes.LoadCount)
        {
            sceneLoads = world.Scenes.LoadCount;
            if (world.Scenes.ActiveScene == FrontendNames.LevelScene)
            {
                LevelStart = world.Clock.Time;
                LevelEnd = -1;
                Witness = world.FindWithTag(Tags.Player)?.AddComponent<DamageWitness>();
            }
        }
        if (LevelStart >= 0 && LevelEnd < 0 && RunEnd.Reached(world)) LevelEnd = world.Clock.Time;
    }
}
