using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>A panel switcher keyed by weapon number: shows entry w of its three lists (the equipped weapon's before the first frame, the clicked one after).</summary>
public class store_item_open : Component
{
    public List<SceneObject?> items = new() { null, null, null };
    public List<SceneObject?> items_upgrade = new() { null, null, null };
    public List<SceneObject?> items_button = new() { null, null, null };

    protected override void OnStart() => show(game_data.GetInstance(World).get_ist_weapon_no());

    public void item_clicked(int no) => show(no);

    void show(int w)
    {
        foreach (var list in new[] { items, items_upgrade, items_button })
            foreach (var o in list)
                if (SceneObject.Alive(o)) o!.SetActive(false);
        show_entry(items, w);
        show_entry(items_upgrade, w);
        show_entry(items_button, w);
    }

    static void show_entry(List<SceneObject?> list, int w)
    {
        if (w >= 0 && w < list.Count && SceneObject.Alive(list[w])) list[w]!.SetActive(true);
    }
}
