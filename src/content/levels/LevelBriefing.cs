using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Fills in the start panel before the first frame, once the level set-up has settled the level
/// number: "LEVEL n" and the name of the placed environment (from its look on the object tagged
/// "env"). Sends and receives no messages.
/// </summary>
public sealed class LevelBriefing : Component
{
    public Label? Title { get; set; }
    public Label? Place { get; set; }

    protected override void OnStart()
    {
        int level = LevelNumber.Current;
        if (Title != null) Title.Text = $"LEVEL {level}";
        var look = World.FindWithTag(Tags.env)?.GetComponent<EnvironmentLook>();
        if (Place != null) Place.Text = look?.DisplayName ?? "";
    }
}
