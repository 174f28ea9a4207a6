using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The level's three-step tutorial (look, zoom, shoot) on the object tagged "tutorial", with its
/// progress in the saved "tut". Before its first frame it writes 100 to "tut" and enters the
/// sequence only when "tut" then reads 0, which it never does: the panels stay hidden and
/// <see cref="is_tut_running"/> stays clear. The step operations still answer: <see cref="Zoom_tut"/>,
/// "zoom_move_tut" (<see cref="zoom_move_tut"/>, from the gun) and "complete_tut"
/// (<see cref="complete_tut"/>, from the fire button and the gun).
/// </summary>
public sealed class tutorial : Component
{
    /// <summary>Written to "tut" at every level start.</summary>
    public const int Skipped = 100;

    public SceneObject? move_tut_panel;
    public SceneObject? zoom_btn_panel;
    public SceneObject? shoot_tut_panel;
    /// <summary>The tutorial holds the player's moving platform.</summary>
    public static bool is_tut_running;

    protected override void OnStart()
    {
        var prefs = World.Prefs;
        prefs.SetInt(SavedKeys.tut, Skipped);
        if (prefs.GetInt(SavedKeys.tut) != 0) return;
        move_tut_panel?.SetActive(true);
        prefs.SetInt(SavedKeys.tut, 1);
        is_tut_running = true;
    }

    /// <summary>From the look step to the zoom step.</summary>
    public void Zoom_tut()
    {
        move_tut_panel?.SetActive(false);
        zoom_btn_panel?.SetActive(true);
        World.Prefs.SetInt(SavedKeys.tut, 2);
    }

    /// <summary>From the zoom step to the shoot step.</summary>
    public void zoom_move_tut()
    {
        World.Prefs.SetInt(SavedKeys.tut, 3);
        zoom_btn_panel?.SetActive(false);
        shoot_tut_panel?.SetActive(true);
    }

    /// <summary>Finishes the tutorial.</summary>
    public void complete_tut()
    {
        World.Prefs.SetInt(SavedKeys.tut, 5);
        shoot_tut_panel?.SetActive(false);
        is_tut_running = false;
        Object.SetActive(false);
    }

    /// <summary>Does nothing.</summary>
    public void move_tut() { }
}
