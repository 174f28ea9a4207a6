using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The player's weapon input: the held fire button asks it to shoot every frame and the zoom
/// slider or button toggles the scope through the gun holder on the same object. Acts only while
/// the HUD plays (Mode 0). Receives "zoom_pressed" (sent upwards by the gun when the radial zoom
/// returns to its start); sends "complete_tut" to the tutorial while "tut" is 3 and "fade_in" to
/// the fade overlay when the zoom slider toggles the scope.
/// </summary>
public class FPSInputController : Component
{
    /// <summary>The gun holder on this object, found when the object is created.</summary>
    public GunHanddle? gunHanddle;
    /// <summary>The HUD's zoom slider, 0 to 1.</summary>
    public Slider? zoom_slider;
    /// <summary>The HUD (the <see cref="InGameGUI"/> of the object tagged "ingamegui").</summary>
    public InGameGUI? gui_script;
    /// <summary>The zoom slider has turned the scope on.</summary>
    public bool called;

    protected override void OnCreate() => gunHanddle = GetComponent<GunHanddle>();

    protected override void OnStart() => gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();

    bool playing => gui_script == null || gui_script.Mode == 0;

    /// <summary>Fires the shown gun (its fire rate decides whether a shot leaves) while the level plays.</summary>
    public void shoot_pressed()
    {
        if (!playing) return;
        gunHanddle?.Shoot();
        if (World.Prefs.GetInt(SavedKeys.tut) == 3) World.FindWithTag(Tags.tutorial)?.SendMessage(MessageNames.complete_tut);
    }

    /// <summary>Toggles the scope of the shown gun.</summary>
    public void zoom_pressed() => gunHanddle?.Zoom();

    protected override void OnUpdate()
    {
        if (!playing || zoom_slider == null) return;
        float value = zoom_slider.Value;
        if (value >= 0.05f && !called)
        {
            called = true;
            zoom_pressed();
            World.FindWithTag(Tags.fade)?.SendMessage(WeaponNames.fade_in);
        }
        else if (value <= 0.05f && called)
        {
            called = false;
            zoom_pressed();
            World.FindWithTag(Tags.fade)?.SendMessage(WeaponNames.fade_in);
        }
    }
}
