using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Fills in the start panel before the first frame, once the level set-up has settled the level
/// number: "LEVEL n" and the name of the placed environment (from its look on the object tagged
/// "env"), both in the saved language. Sends and receives no messages.
/// </summary>
public sealed class LevelBriefing : Component
{
    /// <summary>The language key of the title; "{0}" takes the level number.</summary>
    public const string TitleKey = "LEVEL {0}";

    public Label? Title { get; set; }
    public Label? Place { get; set; }

    protected override void OnStart()
    {
        int level = LevelNumber.Current;
        Langauge_Changer_UI_Text.Show(Title, TitleKey, level);
        var look = World.FindWithTag(Tags.env)?.GetComponent<EnvironmentLook>();
        if (string.IsNullOrEmpty(look?.DisplayName)) { if (Place != null) Place.Text = ""; }
        else Langauge_Changer_UI_Text.Show(Place, look.DisplayName);
    }
}
