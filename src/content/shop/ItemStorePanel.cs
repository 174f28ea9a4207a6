/*
 * Builds the store's object tree in code and wires it to the components that run it. Build creates
 * the store_selection first, because the buttons bind to its methods, then calls BuildPage for
 * pages 1 to 3 and stores each result in the lists of that component. Tab clicks go to StorePages,
 * while the arrows, BACK and BUY call store_selection directly. Pages count from 1 throughout, so
 * the tables and lists carry a filler at index 0.
 */
using Rotorfire.Game.Frontend;
using System.Globalization;
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The item store panel (<see cref="store_selection"/>), the same in the menu and in a level: the
/// coin balance, three category pages (medic kits, air strikes, rockets) behind tabs and arrows,
/// each with the catalogue's pack offers as cards (count owned, pack size, price, BUY), and BACK.
/// The not-enough-coins panel comes with it.
/// </summary>
public static class ItemStorePanel
{
    public const string PanelName = "store_panel";
    public const string BackButton = "store_back";
    /// <summary>
    /// Indexed by page number together with Titles, Units, Owned and Tints, so a new page needs an
    /// entry at the same index in all five.
    /// </summary>
    public static readonly string[] PageNames = { "", "medic_page", "air_strike_page", "rocket_page" };
    static readonly string[] Titles = { "", "MEDIC KITS", "AIR STRIKES", "ROCKETS" };
    static readonly string[] Units = { "", "MEDIC KIT", "AIR STRIKE", "ROCKET" };
    static readonly show_values.value_type[] Owned = { show_values.value_type.coins, show_values.value_type.medic, show_values.value_type.airstrike, show_values.value_type.rocket };
    static readonly Color[] Tints = { default, new(0.85f, 0.2f, 0.2f), new(0.35f, 0.55f, 0.85f), new(0.9f, 0.6f, 0.2f) };

    /// <summary>The name of the BUY button of offer <paramref name="offer"/> (0-based) on page <paramref name="page"/>.</summary>
    public static string BuyButton(int page, int offer) => $"buy_{PageNames[page]}_{offer}";

    /// <summary>
    /// Returns the store with its panel inactive; the caller has to activate it to show it.
    /// </summary>
    public static store_selection Build(SceneObject parent, ShopCatalogue catalogue)
    {
        var panel = Ui.Backdrop(parent, PanelName, UiTheme.Overlay).Object;
        var store = panel.AddComponent<store_selection>();
        var frame = Ui.Frame(panel, "window", Place.Center(1080f, 660f), "STORE");
        Coins(frame);

        var pages = panel.AddComponent<StorePages>(p => p.Store = store);
        // The null fillers take index 0, so page 1 and the first card's highlight both land at
        // index 1. They must go in before the loop and BuildPage append anything.
        store.StoreItemsButtonsPanel.Add(null);
        store.MedicSelected.Add(null);
        store.AirstrikeSelected.Add(null);
        store.RocketSelected.Add(null);
        for (int page = 1; page <= 3; page++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, which
            // would read 4 for every tab once the loop ends.
            int n = page;
            var tab = Ui.Button(frame, "tab_" + PageNames[page], Titles[page], Place.At(Anchor.TopLeft, new Vector2(130f + (page - 1) * 280f, UiTheme.HeaderHeight + 20f), new Vector2(260f, 56f)),
                ButtonStyle.Secondary.Sized(UiTheme.BodySize), () => pages.show_page(n));
            pages.Tabs.Add(tab);
            store.StoreItemsButtonsPanel.Add(BuildPage(frame, store, catalogue, page));
        }
        Ui.Button(frame, "store_prev", "<", Place.At(Anchor.TopLeft, new Vector2(40f, UiTheme.HeaderHeight + 20f), new Vector2(64f, 56f)), ButtonStyle.Small.Sized(UiTheme.ButtonSize), store.PreClicked);
        Ui.Button(frame, "store_next", ">", Place.At(Anchor.TopRight, new Vector2(-40f, UiTheme.HeaderHeight + 20f), new Vector2(64f, 56f), Anchor.TopRight), ButtonStyle.Small.Sized(UiTheme.ButtonSize), store.NextClicked);
        Ui.Button(frame, BackButton, "BACK", Place.BottomCenter(260f, 68f, 24f), ButtonStyle.Secondary, store.back_pressed);

        // Parented beside the store panel, not inside it, so hiding the store does not hide this
        // message too.
        var nec = NotEnoughCoinsPanel.Build(parent, "store_not_enough_coins");
        store.nec_panel = nec.Object;
        panel.SetActive(false);
        return store;
    }

    static void Coins(SceneObject frame)
    {
        var label = Ui.Label(frame, "coins", "0", Place.At(Anchor.TopRight, new Vector2(-24f, 8f), new Vector2(260f, 48f), Anchor.TopRight),
            LabelStyle.HudValue.Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleRight));
        label.Object.AddComponent<show_values>(v => { v.type = show_values.value_type.coins; v.text = label; });
        Ui.Label(frame, "coins_caption", "COINS", Place.At(Anchor.TopRight, new Vector2(-290f, 8f), new Vector2(120f, 48f), Anchor.TopRight),
            LabelStyle.Caption.Aligned(TextAlignment.MiddleRight));
    }

    /// <summary>
    /// Builds one page, hidden, and adds its card highlights to the store's list for that page. A
    /// category without offers gives a page with only the owned count.
    /// </summary>
    static SceneObject BuildPage(SceneObject frame, store_selection store, ShopCatalogue catalogue, int page)
    {
        // The top inset clears the tabs, which end at HeaderHeight + 76, and the bottom inset
        // clears BACK, whose top is at 24 + 68 = 92.
        var root = Ui.Element(frame, PageNames[page], Place.Inset(40f, UiTheme.HeaderHeight + 96f, 40f, 110f));
        var owned = Ui.Label(root, "owned", "0", Place.At(Anchor.TopLeft, new Vector2(0f, 0f), new Vector2(980f, 36f)), LabelStyle.Caption.Sized(UiTheme.BodySize).Aligned(TextAlignment.MiddleLeft));
        owned.Object.AddComponent<OwnedCount>(o => { o.Label = owned; o.Prefix = "YOU HAVE "; o.Suffix = " " + Units[page] + "S"; o.OneSuffix = " " + Units[page]; o.Kind = Owned[page]; });

        // The category list counts from 0, hence page - 1.
        var offers = catalogue.Offers(ShopCatalogue.StoreCategories[page - 1]);
        var selected = page == 1 ? store.MedicSelected : page == 2 ? store.AirstrikeSelected : store.RocketSelected;
        // Three cards are the most that fit: the third starts at 672 and ends at 984, inside the
        // 1000 left by the 1080 frame and its 40 insets. Further offers are not shown.
        for (int i = 0; i < offers.Count && i < 3; i++)
        {
            var offer = offers[i];
            var card = Ui.Frame(root, "offer_" + i, Place.At(Anchor.TopLeft, new Vector2(i * 336f, 48f), new Vector2(312f, 300f)));
            var highlight = Ui.Edges(card, 4f, UiTheme.Accent);
            highlight.SetActive(false);
            selected.Add(highlight);
            Ui.Panel(card, "icon", Place.TopCenter(90f, 90f, 20f), Tints[page], blocksPointers: false);
            Ui.Label(card, "icon_mark", page == 1 ? "+" : page == 2 ? "A" : "R", Place.TopCenter(90f, 90f, 20f), LabelStyle.Title.Sized(64f).Colored(UiTheme.Text));
            var size = Ui.Label(card, "size", "", Place.TopCenter(290f, 40f, 122f), LabelStyle.HudValue);
            Langauge_Changer_UI_Text.Show(size, "{0} " + Units[page] + (offer.Items == 1 ? "" : "S"), offer.Items);
            var priceLabel = Ui.Label(card, "price", "", Place.TopCenter(290f, 36f, 166f), LabelStyle.HudValue.Colored(UiTheme.Accent));
            // The store takes offers counted from 1, so card 0 passes index 1, the place of its
            // highlight after the null filler. Being declared inside the loop, index keeps its
            // value for each card's handler.
            int pageNo = page, index = i + 1;
            var buy = Ui.Button(card, BuyButton(page, i), "BUY", Place.BottomCenter(220f, 64f, 20f), ButtonStyle.Primary);
            // The pack size and price travel on the button's own object, which the handler below
            // hands to the buy method.
            buy.Object.AddComponent<purchase_meta>(m => { m.text_label = priceLabel; m.number_of_items = offer.Items; m.price = offer.Price; });
            var buyObject = buy.Object;
            // Opens the offer before buying it, so the store is told which card was chosen ahead
            // of the purchase call.
            buy.OnClick += () =>
            {
                if (pageNo == 1) { store.OpenMedic(index); store.buy_medic_pack(buyObject); }
                else if (pageNo == 2) { store.OpenAirstrike(index); store.buy_air_strike_pack(buyObject); }
                else { store.OpenRocket(index); store.buy_rocket_pack(buyObject); }
            };
        }
        root.SetActive(false);
        return root;
    }
}
