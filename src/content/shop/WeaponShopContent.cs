using System.Globalization;
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The weapon shop's content, attached under a shop panel: <see cref="weapon_selection"/> on the
/// panel, and in the content area one display per catalogue weapon (name, a turning 3D model,
/// stat bars, upgrades with their prices, the locked face with the price and BUY, the owned face
/// with EQUIP or EQUIPPED and PLAY), the browse arrows, one tab per weapon and the
/// not-enough-coins panel. Layout is for a content area about 990 x 370.
/// </summary>
public static class WeaponShopContent
{
    public const string PrevButton = "shop_prev";
    public const string NextButton = "shop_next";
    public static string Display(int n) => "weapon_" + n.ToString(CultureInfo.InvariantCulture);
    public static string BuyButton(int n) => "buy_weapon_" + n.ToString(CultureInfo.InvariantCulture);
    public static string EquipButton(int n) => "equip_weapon_" + n.ToString(CultureInfo.InvariantCulture);
    public static string PlayButton(int n) => "play_weapon_" + n.ToString(CultureInfo.InvariantCulture);
    public static string TabButton(int n) => "weapon_tab_" + n.ToString(CultureInfo.InvariantCulture);
    public static string UpgradeButton(int n, string stat) => $"upgrade_{n}_{stat}";

    static readonly string[] Captions = { "CLIP SIZE", "DAMAGE", "ZOOM" };
    const float Column = 440f, RowHeight = 56f;
    // A stat's caption box ends short of its bar (which starts at Column + 130): a right-to-left
    // caption is aligned to the box's right end and would otherwise touch the bar.
    const float CaptionWidth = 118f;

    /// <summary>
    /// Builds the shop under <paramref name="content"/> and puts <see cref="weapon_selection"/> on
    /// <paramref name="panel"/>. Without <paramref name="playButtons"/> the displays have no PLAY
    /// of their own (the panel has its own button that starts the level).
    /// </summary>
    public static weapon_selection Attach(SceneObject panel, SceneObject content, ShopCatalogue catalogue, bool playButtons = true)
    {
        var shop = panel.AddComponent<weapon_selection>();
        var nec = NotEnoughCoinsPanel.Build(panel.Transform.Parent?.Object ?? panel, "shop_not_enough_coins");
        shop.not_enough_coinobj = nec.Object;

        // The stand lies between the browse arrows (0-56 and 364-420), so a long gun turning broadside
        // stays clear of them.
        var stageRect = Ui.Element(content, "stage", Place.At(Anchor.TopLeft, new Vector2(60f, 0f), new Vector2(300f, 300f)));
        var stage = content.AddComponent<ShopModelStage>(s => s.Area = stageRect.GetComponent<UIRect>());
        shop.guns.Add(null);
        stage.Models.Add(null);
        foreach (var weapon in catalogue.Weapons)
        {
            shop.guns.Add(BuildDisplay(content, shop, weapon, nec.Object, catalogue.Weapons.Count, playButtons));
            stage.Models.Add(GunPreview.Build(content.World, weapon.Number));
        }
        stage.Displays.AddRange(shop.guns);

        Ui.Button(content, PrevButton, "<", Place.At(Anchor.TopLeft, new Vector2(0f, 120f), new Vector2(56f, 72f)), ButtonStyle.Small.Sized(UiTheme.ButtonSize), shop.prev_weapon_btn_click);
        Ui.Button(content, NextButton, ">", Place.At(Anchor.TopLeft, new Vector2(364f, 120f), new Vector2(56f, 72f)), ButtonStyle.Small.Sized(UiTheme.ButtonSize), shop.next_weapon_btn_click);
        int count = catalogue.Weapons.Count;
        float tab = MathF.Min(64f, 420f / count - 6f);
        for (int i = 1; i <= count; i++)
        {
            int n = i;
            Ui.Button(content, TabButton(n), n.ToString(CultureInfo.InvariantCulture), Place.At(Anchor.TopLeft, new Vector2((i - 1) * (tab + 6f), 312f), new Vector2(tab, 56f)),
                ButtonStyle.Small.Sized(UiTheme.BodySize), () => shop.weapon_btn_click(n));
        }
        return shop;
    }

    static SceneObject BuildDisplay(SceneObject content, weapon_selection shop, ShopCatalogue.WeaponEntry weapon, SceneObject nec, int count, bool playButtons)
    {
        int n = weapon.Number;
        var display = Ui.Element(content, Display(n), Place.Fill());
        Ui.Label(display, "name", weapon.Name, Place.At(Anchor.TopLeft, new Vector2(Column, 0f), new Vector2(360f, 44f)), LabelStyle.Heading.Sized(36f).Aligned(TextAlignment.MiddleLeft));
        var number = Ui.Label(display, "number", "", Place.At(Anchor.TopRight, new Vector2(0f, 0f), new Vector2(190f, 44f), Anchor.TopRight), LabelStyle.Caption.Aligned(TextAlignment.MiddleRight));
        Langauge_Changer_UI_Text.Show(number, "WEAPON {0} OF {1}", n, count);

        var unlocked = Ui.Element(display, "unlocked", Place.Fill());
        var locked = Ui.Element(display, "locked", Place.Fill());
        var gunsComponent = display.AddComponent<guns>(g => { g.this_weapon_no = n; g.locked_obj = locked; g.unlocked_obj = unlocked; });

        for (int s = 0; s < ShopCatalogue.Stats.Length; s++)
            StatRow(display, unlocked, weapon, ShopCatalogue.Stats[s], Captions[s], s, nec);
        FeelRow(display, "FIRE RATE", weapon.FireRate, 3);
        FeelRow(display, "HANDLING", weapon.Handling, 4);

        // Owned: equip or equipped, and play.
        float bottom = 312f;
        var equip = Ui.Button(unlocked, EquipButton(n), "EQUIP", Place.At(Anchor.TopLeft, new Vector2(Column, bottom), new Vector2(250f, 56f)), ButtonStyle.Secondary.Sized(UiTheme.BodySize));
        var equipped = Ui.Panel(unlocked, "equipped", Place.At(Anchor.TopLeft, new Vector2(Column, bottom), new Vector2(250f, 56f)), UiTheme.Panel, blocksPointers: false).Object;
        Ui.Label(equipped, "text", "EQUIPPED", Place.Fill(), LabelStyle.HudValue.Colored(UiTheme.Positive));
        var play = playButtons
            ? Ui.Button(unlocked, PlayButton(n), "PLAY", Place.At(Anchor.TopRight, new Vector2(0f, bottom), new Vector2(250f, 56f), Anchor.TopRight), ButtonStyle.Primary.Sized(UiTheme.BodySize), shop.next_pressed).Object
            : null;
        var buttons = display.AddComponent<equip_weapon_buttons>(b => { b.equip_btn_obj = equip.Object; b.equiped_btn_obj = equipped; b.play_button = play; });
        equip.OnClick += buttons.btn_equip;

        // Locked: the price and BUY (hidden when the catalogue has no valid price).
        Ui.Label(locked, "lock", "LOCKED", Place.At(Anchor.TopLeft, new Vector2(Column, bottom), new Vector2(160f, 56f)), LabelStyle.HudValue.Colored(UiTheme.Danger).Aligned(TextAlignment.MiddleLeft));
        var price = Ui.Label(locked, "price", weapon.Price?.ToString(CultureInfo.InvariantCulture) ?? "", Place.At(Anchor.TopLeft, new Vector2(Column + 160f, bottom), new Vector2(150f, 56f)),
            LabelStyle.HudValue.Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleRight));
        var buy = Ui.Button(locked, BuyButton(n), "BUY", Place.At(Anchor.TopRight, new Vector2(0f, bottom), new Vector2(220f, 56f), Anchor.TopRight), ButtonStyle.Primary.Sized(UiTheme.BodySize), () => shop.buy_weapon(price));
        buy.Object.SetActive(weapon.Price != null);

        display.SetActive(false);
        _ = gunsComponent;
        return display;
    }

    /// <summary>One upgradable stat: caption, level bar (pips for the clip size), price and UPGRADE (these two only when owned).</summary>
    static void StatRow(SceneObject display, SceneObject unlocked, ShopCatalogue.WeaponEntry weapon, string stat, string caption, int row, SceneObject nec)
    {
        var upgrade = weapon.Upgrades[stat];
        float top = 52f + row * RowHeight;
        Ui.Label(display, stat + "_caption", caption, Place.At(Anchor.TopLeft, new Vector2(Column, top), new Vector2(CaptionWidth, 44f)), LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));
        var priceLabel = Ui.Label(unlocked, stat + "_price", "", Place.At(Anchor.TopLeft, new Vector2(Column + 300f, top), new Vector2(136f, 44f)),
            LabelStyle.HudValue.Sized(UiTheme.SmallSize + 2f).Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleRight));
        var button = Ui.Button(unlocked, UpgradeButton(weapon.Number, stat), "UPGRADE", Place.At(Anchor.TopRight, new Vector2(0f, top - 1f), new Vector2(112f, 50f), Anchor.TopRight),
            ButtonStyle.Secondary.Sized(UiTheme.SmallSize - 2f));
        var prices = upgrade.Prices != null ? new List<int>(upgrade.Prices) : new List<int>();

        UIImage? bar = null;
        clip_size_controller? pips = null;
        if (stat == SavedKeys.stat_clipsize)
        {
            pips = display.AddComponent<clip_size_controller>(c =>
            {
                c.weapon_number = weapon.Number;
                c.initial_value = upgrade.Initial;
                c.final_value = upgrade.Final;
                c.upgrade_prices = prices;
                c.blips.Add(null);
            });
            for (int i = 1; i <= Math.Max(upgrade.Final, 1); i++)
            {
                var slot = Ui.Panel(display, $"clip_slot_{i}", Place.At(Anchor.TopLeft, new Vector2(Column + 130f + (i - 1) * 36f, top + 10f), new Vector2(28f, 24f)), UiTheme.BarTrack, blocksPointers: false).Object;
                var pip = Ui.Panel(slot, "pip", Place.Fill(3f), UiTheme.BarFill, blocksPointers: false).Object;
                pips.blips.Add(pip);
            }
        }
        else
        {
            var b = Ui.Bar(display, stat + "_bar", Place.At(Anchor.TopLeft, new Vector2(Column + 130f, top + 12f), new Vector2(160f, 20f)));
            b.Back.FillAmount = upgrade.Final * 0.2f;
            bar = b.Fill;
        }
        var inventory = display.AddComponent<inventory>(v =>
        {
            v.inventory_name = stat;
            v.weapon_number = weapon.Number;
            v.initial_value = upgrade.Initial;
            v.final_value = upgrade.Final;
            v.upgrade_price_text = priceLabel;
            v.upgrade_btn = button.Object;
            v.not_enough_coinobj = nec;
            v.bar_image = bar;
            v.upgrade_prices = prices;
        });
        button.OnClick += inventory.upgrade_pressed;
        if (pips != null) button.OnClick += pips.show_blips;
    }

    /// <summary>A fixed bar of the weapon's feel (1 to 5).</summary>
    static void FeelRow(SceneObject display, string caption, int value, int row)
    {
        float top = 52f + row * RowHeight;
        Ui.Label(display, caption.ToLowerInvariant().Replace(' ', '_') + "_caption", caption, Place.At(Anchor.TopLeft, new Vector2(Column, top), new Vector2(CaptionWidth, 44f)), LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));
        var bar = Ui.Bar(display, caption.ToLowerInvariant().Replace(' ', '_') + "_bar", Place.At(Anchor.TopLeft, new Vector2(Column + 130f, top + 14f), new Vector2(160f, 16f)), fill: UiTheme.TextDim);
        bar.Value = value * 0.2f;
    }
}
