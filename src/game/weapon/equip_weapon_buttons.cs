using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A weapon display's equip buttons: EQUIP when the weapon is not the equipped one, else the
/// EQUIPPED mark and the play button. <see cref="btn_equip"/> sends "set_game_data_values" to the
/// shop panel (equipping the weapon it shows) and "Click" to the main camera.
/// </summary>
public class equip_weapon_buttons : Component
{
    public SceneObject? equip_btn_obj, equiped_btn_obj, play_button;
    public int my_weapon_no = -1;
    public int weapon_no;

    protected override void OnStart() => refresh();

    protected override void OnEnable() => refresh();

    public void btn_equip()
    {
        World.FindObjectOfType<weapon_selection>()?.Object.SendMessage(nameof(weapon_selection.set_game_data_values));
        refresh();
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    void refresh()
    {
        weapon_no = game_data.GetInstance(World).get_ist_weapon_no();
        my_weapon_no = GetComponent<guns>()?.this_weapon_no ?? -1;
        bool equipped = weapon_no == my_weapon_no;
        set_active(equiped_btn_obj, equipped);
        set_active(play_button, equipped);
        set_active(equip_btn_obj, !equipped);
    }

    static void set_active(SceneObject? o, bool active)
    {
        if (SceneObject.Alive(o)) o!.SetActive(active);
    }
}
