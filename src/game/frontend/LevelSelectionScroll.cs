using System.Collections;
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Slides a long panel of level buttons so that the newest open level (levels above 40 count as
/// level 1) comes to the marker <see cref="Com1"/>, over <see cref="frames"/> frames, horizontally
/// or vertically. A drag stops the slide; when disabled the panel goes back to where it was.
/// Distances are canvas units: a UI element's transform moves it within its parent.
/// </summary>
public sealed class LevelSelectionScroll : Component
{
    public enum selectType { HORIZONTAL = 0, VERTICAL = 1 }

    public selectType Scroll_Type;
    public float frames = 20f;
    /// <summary>Where the newest level's button should end up.</summary>
    public SceneObject? Com1;
    /// <summary>The sliding panel.</summary>
    public SceneObject? panel;
    public Vector3 OriginalPos_PanelObj;
    /// <summary>The open buttons of the <see cref="level_selection_locking"/> on this object.</summary>
    public List<SceneObject?> Levels_Unlocked = new();
    public int UnLocked_Level;
    public bool start;
    public float distance;
    public Vector3 InitalPos;
    public Vector3 DestPos;
    public float time_Fac = 0.1f;

    bool remembered;

    protected override void OnEnable() => StartRoutine(StartScrolling());

    IEnumerator StartScrolling()
    {
        yield return null;
        if (panel == null) yield break;
        time_Fac = 1f / frames;
        OriginalPos_PanelObj = panel.Transform.LocalPosition;
        remembered = true;
        Levels_Unlocked = GetComponent<level_selection_locking>()?.unlocked_levels ?? new List<SceneObject?>();
        UnLocked_Level = LevelProgress.Saved(World.Prefs);
        if (UnLocked_Level > main_menu_1.levels_in_mission) UnLocked_Level = 1;
        var button = UnLocked_Level < Levels_Unlocked.Count ? Levels_Unlocked[UnLocked_Level] : null;
        distance = button != null && Com1 != null ? Along(Com1, button) : 0f;
        InitalPos = panel.Transform.LocalPosition;
        DestPos = Scroll_Type == selectType.HORIZONTAL ? InitalPos - new Vector3(distance, 0f, 0f) : InitalPos + new Vector3(0f, distance, 0f);
        start = true;
    }

    /// <summary>Stops the automatic slide (bound to the start of a drag).</summary>
    public void StartDrag() => start = false;

    protected override void OnUpdate()
    {
        if (!start || panel == null) return;
        if (time_Fac <= 1f)
        {
            panel.Transform.LocalPosition = Vector3.Lerp(InitalPos, DestPos, time_Fac);
            time_Fac += 1f / frames;
        }
        else
        {
            // Steps of 1 / frames may add up to just over 1 before the last one: end where the slide was going.
            panel.Transform.LocalPosition = DestPos;
            start = false;
        }
    }

    protected override void OnDisable()
    {
        start = false;
        if (panel != null && remembered) panel.Transform.LocalPosition = OriginalPos_PanelObj;
    }

    /// <summary>The absolute distance between two UI objects along the scroll axis, in canvas units.</summary>
    float Along(SceneObject a, SceneObject b)
    {
        var pa = a.GetComponent<UIRect>()?.Placement;
        var pb = b.GetComponent<UIRect>()?.Placement;
        if (pa == null || pb == null) return 0f;
        var d = pb.Value.Pivot - pa.Value.Pivot;
        var scale = pa.Value.Scale;
        float x = scale.X != 0f ? d.X / scale.X : 0f, y = scale.Y != 0f ? d.Y / scale.Y : 0f;
        return MathF.Abs(Scroll_Type == selectType.HORIZONTAL ? x : y);
    }
}
