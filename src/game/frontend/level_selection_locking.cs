using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// A level screen of fixed buttons spread over group panels: when enabled each level of the
/// chosen mission shows its open button or its locked look; before the first frame the group of
/// the saved progress is shown; next and previous page through the groups, wrapping round.
/// Sends "Click" to the main camera when paging.
/// </summary>
public sealed class level_selection_locking : Component
{
    /// <summary>The group panels; entry 0 is not used.</summary>
    public List<SceneObject?> LevelGroups = new();
    public int how_many_level_in_one_panel;
    /// <summary>The group shown, from 1.</summary>
    public int countLevel = 1;
    public int level_no;
    public float panel_no;
    public int mission_selected;
    public int levels_unlocked = 1;
    /// <summary>Open button of each level of the mission, 1 to 40; entry 0 is not used.</summary>
    public List<SceneObject?> unlocked_levels = new();
    /// <summary>Locked look of each level of the mission, 1 to 40; entry 0 is not used.</summary>
    public List<SceneObject?> locked_levels = new();

    protected override void OnEnable()
    {
        levels_unlocked = LevelProgress.Saved(World.Prefs);
        mission_selected = main_menu_1.mission_no;
        int c = LevelProgress.OpenCount(levels_unlocked, mission_selected);
        for (int i = 1; i <= main_menu_1.levels_in_mission; i++)
        {
            At(unlocked_levels, i)?.SetActive(c >= i);
            At(locked_levels, i)?.SetActive(c < i);
        }
    }

    protected override void OnStart()
    {
        HideGroups();
        level_no = LevelProgress.Saved(World.Prefs);
        panel_no = how_many_level_in_one_panel > 0 ? level_no / (float)how_many_level_in_one_panel : 0f;
        countLevel = GroupFor(panel_no, LevelGroups.Count);
        At(LevelGroups, countLevel)?.SetActive(true);
    }

    /// <summary>The group of a progress ratio: 1 up to 1, else the g with g − 1 &lt; ratio ≤ g; group 1 when there is no such group.</summary>
    public static int GroupFor(float ratio, int listLength)
    {
        if (ratio <= 1f) return 1;
        int g = (int)MathF.Ceiling(ratio);
        return g >= listLength ? 1 : g;
    }

    public void NextLevelBtnPressed()
    {
        if (LevelGroups.Count < 2) return;
        countLevel++;
        if (countLevel >= LevelGroups.Count) countLevel = 1;
        Show();
    }

    public void PreviousLevelBtnPressed()
    {
        if (LevelGroups.Count < 2) return;
        countLevel--;
        if (countLevel < 1) countLevel = LevelGroups.Count - 1;
        Show();
    }

    void Show()
    {
        HideGroups();
        At(LevelGroups, countLevel)?.SetActive(true);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    void HideGroups()
    {
        foreach (var g in LevelGroups) g?.SetActive(false);
    }

    static SceneObject? At(List<SceneObject?> list, int i) => i >= 0 && i < list.Count ? list[i] : null;
}
