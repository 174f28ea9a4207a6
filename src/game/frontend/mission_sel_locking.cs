using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The mission buttons: when enabled (and by <see cref="activate_mission"/>) mission k shows its
/// open button when k is at most the saved progress ÷ 40, else its locked look. Sends "Click" to
/// the main camera for each mission refreshed.
/// </summary>
public sealed class mission_sel_locking : Component
{
    public static int levels_in_mission = main_menu_1.levels_in_mission;

    public int levels_unlocked = 1;
    /// <summary>Not used.</summary>
    public Label? obj_text;
    /// <summary>Locked look of each mission, from mission 0.</summary>
    public List<SceneObject?> mission_locked = new();
    /// <summary>Open button of each mission, from mission 0.</summary>
    public List<SceneObject?> mission_unlocked = new();

    protected override void OnEnable() => Refresh();

    /// <summary>Refreshes the mission buttons; the argument is not used.</summary>
    public void activate_mission(int temp) => Refresh();

    void Refresh()
    {
        levels_unlocked = LevelProgress.Saved(World.Prefs);
        int q = levels_in_mission > 0 ? levels_unlocked / levels_in_mission : 0;
        var camera = World.FindWithTag(Tags.MainCamera);
        for (int k = 0; k < LevelProgress.Missions; k++)
        {
            bool open = k <= q;
            At(mission_unlocked, k)?.SetActive(open);
            At(mission_locked, k)?.SetActive(!open);
            camera?.SendMessage(MessageNames.Click);
        }
    }

    static SceneObject? At(List<SceneObject?> list, int i) => i < list.Count ? list[i] : null;
}
