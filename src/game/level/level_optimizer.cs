using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Switches decoration off when the previous level ran slowly: with f the stored
/// "level_end_total_fps", 55 &lt; f &lt; 57 turns <see cref="list1"/> off, 50 &lt; f &lt; 55 also
/// <see cref="list2"/>, and f &lt; 45 all four lists. Runs once before the first frame; sends
/// and receives no messages.
/// </summary>
public class level_optimizer : Component
{
    /// <summary>Given up first.</summary>
    public List<SceneObject?> list1 = new();
    /// <summary>Given up second.</summary>
    public List<SceneObject?> list2 = new();
    /// <summary>Given up last, with <see cref="list4"/>.</summary>
    public List<SceneObject?> list3 = new();
    public List<SceneObject?> list4 = new();

    protected override void OnStart() => TurnOff();

    /// <summary>Applies the culling for the stored frame rate (a figure that is not a number culls nothing).</summary>
    public void TurnOff()
    {
        float f = World.Prefs.GetFloat(SavedKeys.level_end_total_fps, 60f);
        if (f > 55f && f < 57f) off(list1);
        else if (f > 50f && f < 55f)
        {
            off(list1);
            off(list2);
        }
        else if (f < 45f)
        {
            off(list1);
            off(list2);
            off(list3);
            off(list4);
        }
    }

    static void off(List<SceneObject?> list)
    {
        foreach (var o in list)
            if (SceneObject.Alive(o)) o!.SetActive(false);
    }
}
