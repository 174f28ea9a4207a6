/*
 * Builds two full-size screens under one panel and stores each in the menu, which receives most of
 * the button presses. The mission screen pairs an open and a locked button per card and gives both
 * to a locking component. The level screen has a single grid of cells that serves each page and
 * mission, with a controller holding the buttons and the current page. Everything starts hidden,
 * and the key bindings look up their default button on request, so they follow the progress and
 * page of that moment.
 */
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The level selection: a mission screen (three missions of 40 levels, open or locked by the
/// saved progress) and a level page of 20 numbered buttons for the chosen mission, two pages per
/// mission, with the newest open level drawn large. Paging by the arrow buttons, a horizontal
/// swipe or drag, or the mouse wheel; locked levels and missions answer with the locked cue.
/// </summary>
public static class LevelSelectionPanel
{
    public const string Name = "level_selection_panel";
    public const string MissionPanel = "mission_panel";
    public const string LevelPagePanel = "level_page_panel";
    public const int Columns = 5, Rows = 4;
    /// <summary>
    /// The grid loop and the slot lists follow this count, but the first page caption has its 20
    /// written out, so change them together.
    /// </summary>
    public const int SlotsPerPage = Columns * Rows;
    public const string PrevPageButton = "page_prev_btn";
    public const string NextPageButton = "page_next_btn";

    /// <summary>The open button of a page slot (1 to 20).</summary>
    public static string LevelButton(int slot) => "level_btn_" + slot;
    /// <summary>The open button of a mission (from 0).</summary>
    public static string MissionButton(int mission) => "mission_btn_" + (mission + 1);

    /// <summary>
    /// Each button is centred in a larger cell, leaving 78 units between columns and 40 between
    /// rows.
    /// </summary>
    const float CellWidth = 190f, CellHeight = 112f, ButtonWidth = 112f, ButtonHeight = 72f;

    /// <summary>
    /// The outer panel and both inner screens come back inactive, so showing a screen takes two
    /// activations: this panel and the chosen child.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, main_menu_1 menu, Action<LevelUnlockedHandler> levelPressed)
    {
        var panel = Ui.Element(canvas, Name, Place.Fill());
        CoinBar.Build(panel, "counters", items: true);
        menu.mission_panel = BuildMissions(panel, menu);
        menu.level_page_panel = BuildLevelPage(panel, menu, levelPressed);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildMissions(SceneObject parent, main_menu_1 menu)
    {
        var screen = Ui.Element(parent, MissionPanel, Place.Fill());
        Ui.Label(screen, "heading", "CHOOSE A MISSION", Place.TopCenter(800f, 70f, 110f), LabelStyle.Heading);
        var locking = screen.AddComponent<mission_sel_locking>();
        // Needs at least LevelProgress.Missions entries, as the loop indexes it by mission and a
        // missing one would throw.
        string[] names = { "OPERATION DUST", "OPERATION TIMBER", "OPERATION RIPTIDE" };
        for (int k = 0; k < LevelProgress.Missions; k++)
        {
            // A for loop has one variable shared by all its passes, so a lambda capturing k would
            // later see its final value. This copy keeps each card's own number.
            int mission = k;
            // Offsets are -370, 0 and 370 for three cards. At 330 wide they stand 40 apart,
            // centred only for that count.
            var card = Ui.Frame(screen, "mission_card_" + (k + 1), Place.Center(330f, 360f, (k - 1) * 370f, 30f), "MISSION " + (k + 1));
            Langauge_Changer_UI_Text.Show(card.Transform.FindDeep("title")?.Object.GetComponent<Label>(), LevelPageCaption.MissionKey, k + 1);
            Ui.Label(card, "name", names[k], Place.TopCenter(300f, 40f, UiTheme.HeaderHeight + 30f), LabelStyle.Caption.Sized(UiTheme.BodySize).Colored(UiTheme.Accent));
            // Levels are numbered on across missions: with 40 in each, k = 1 gives 41 to 80.
            int first = k * main_menu_1.levels_in_mission + 1;
            var levels = Ui.Label(card, "levels", "", Place.TopCenter(300f, 36f, UiTheme.HeaderHeight + 80f), LabelStyle.Caption);
            Langauge_Changer_UI_Text.Show(levels, "LEVELS {0} - {1}", first, first + main_menu_1.levels_in_mission - 1);
            var open = Ui.Button(card, MissionButton(k), "PLAY", Place.BottomCenter(230f, 80f, 40f), ButtonStyle.Primary, () => menu.mission_btn_pressed(mission));
            // Takes exactly the same place as PLAY, so only one of the two should be active at a
            // time.
            var locked = Ui.Button(card, "mission_locked_" + (k + 1), "LOCKED", Place.BottomCenter(230f, 80f, 40f), LockedStyle, menu.locked_btn);
            // What opens a locked mission, shown above its locked look only.
            var hint = Ui.Label(locked.Object, "unlock_hint", "", Place.At(Anchor.Top, new Vector2(0f, -12f), new Vector2(300f, 60f), Anchor.Bottom), LabelStyle.Caption.Sized(UiTheme.SmallSize));
            Langauge_Changer_UI_Text.Show(hint, "clear level {0}\nto open", k * main_menu_1.levels_in_mission - 1);
            // Both lists grow together in mission order, so an open button and its locked twin
            // share an index. Unlike the level lists below, they get no empty first entry.
            locking.mission_unlocked.Add(open.Object);
            locking.mission_locked.Add(locked.Object);
            card.AddComponent<popup_scaling_disable>(p =>
            {
                p.initial_scale_factor = 0.85f;
                p.final_scale_factor = 1f;
                p.speed = 3f + k;
                p.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            });
        }
        var back = Ui.Button(screen, "missions_back_btn", "BACK", Place.At(Anchor.BottomLeft, new Vector2(32f, -40f), new Vector2(200f, 68f)), ButtonStyle.Secondary, menu.back_of_level_selection_pressed);
        screen.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 10;
            k.Back = back;
            // Reads the saved progress at each call, turns it into a mission number and finds that
            // card's PLAY button by name, so the names must keep matching MissionButton.
            k.FindDefault = () => Find(screen, MissionButton(LevelProgress.MissionOf(LevelProgress.Saved(screen.World.Prefs))));
        });
        screen.SetActive(false);
        return screen;
    }

    static SceneObject BuildLevelPage(SceneObject parent, main_menu_1 menu, Action<LevelUnlockedHandler> levelPressed)
    {
        var screen = Ui.Element(parent, LevelPagePanel, Place.Fill());
        var heading = Ui.Label(screen, "heading", "MISSION 1", Place.TopCenter(800f, 64f, 100f), LabelStyle.Heading);
        var pageLabel = Ui.Label(screen, "page_label", "LEVELS 1 - 20", Place.TopCenter(800f, 34f, 160f), LabelStyle.Caption.Colored(UiTheme.Accent));
        Langauge_Changer_UI_Text.Show(heading, LevelPageCaption.MissionKey, 1);
        // Stands until LevelPageCaption's first late update, which replaces it with the longer
        // text that includes the page count.
        Langauge_Changer_UI_Text.Show(pageLabel, "LEVELS {0} - {1}", 1, 20);

        var page = Ui.Element(screen, "level_page", Place.Center(Columns * CellWidth, Rows * CellHeight, 0f, 50f));
        // The slide is put on the grid element alone; the heading, arrows and BACK are children of
        // the screen, outside it.
        page.AddComponent<curveMove>(m =>
        {
            m.quickSlideDistance = new Vector3(0f, 60f, 0f);
            m.speed = 4f;
            m.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        var controller = screen.AddComponent<level_next_controller>();
        controller.PanelToOpen = page;
        // Fills index 0 in both lists so that slots, which count from 1, can be used directly as
        // indexes.
        controller.unlocked_levels.Add(null);
        controller.locked_levels.Add(null);
        for (int i = 1; i <= SlotsPerPage; i++)
        {
            // Fills rows from the left: slot 7 gives column 1, row 1, so its cell centre is at 190
            // + 95 = 285 across and 112 + 56 = 168 down.
            int col = (i - 1) % Columns, row = (i - 1) / Columns;
            var cell = Ui.Element(page, "slot_" + i, Place.At(Anchor.TopLeft, new Vector2(col * CellWidth + CellWidth / 2f, row * CellHeight + CellHeight / 2f), new Vector2(ButtonWidth, ButtonHeight), Anchor.Center));
            var open = Ui.Button(cell, LevelButton(i), i.ToString(System.Globalization.CultureInfo.InvariantCulture), Place.Fill(), ButtonStyle.Secondary.Sized(UiTheme.HeadingSize - 8f));
            var handler = open.Object.AddComponent<LevelUnlockedHandler>(h =>
            {
                // This is the slot on the page, from 1 to 20, not a level number across missions.
                h.MyLevel = i;
                h.MyText = Ui.CaptionOf(open);
            });
            // The handler is declared inside the loop body, so each click passes the one belonging
            // to its own button.
            open.OnClick += () => levelPressed(handler);
            open.Object.AddComponent<NewestLevelMark>();
            // The locked look: its caption (the first label, which the page numbers) sits over a small LOCKED.
            var locked = Ui.Button(cell, "level_locked_" + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Place.Fill(), LockedStyle, menu.locked_btn);
            // Keeps the number clear of the bottom 24 units, where the small LOCKED text goes.
            if (Ui.CaptionOf(locked)?.GetComponent<UIRect>() is { } number) Place.Inset(0f, 2f, 0f, 24f).ApplyTo(number);
            // Added after the button's own caption, so the number remains the first label.
            Ui.Label(locked.Object, "lock", "LOCKED", Place.Span(Anchor.BottomLeft, Anchor.BottomRight, new Vector2(0f, -28f), new Vector2(0f, -6f)), LabelStyle.Caption.Sized(UiTheme.SmallSize - 6f));
            // Both looks fill the cell, so one must be off; slots start out with the open look.
            locked.Object.SetActive(false);
            cell.AddComponent<popup_scaling>(p =>
            {
                p.initial_scale_factor = 0.7f;
                p.final_scale_factor = 1f;
                p.speed = 5f;
                p.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            });
            // Must run once per slot in ascending order, or the list index no longer equals the
            // slot number.
            controller.unlocked_levels.Add(open.Object);
            controller.locked_levels.Add(locked.Object);
        }

        var prev = Ui.Button(screen, PrevPageButton, "<", Place.At(Anchor.Left, new Vector2(40f, 50f), new Vector2(84f, 120f)), ButtonStyle.Secondary.Sized(UiTheme.HeadingSize), controller.pre_btn_click);
        var next = Ui.Button(screen, NextPageButton, ">", Place.At(Anchor.Right, new Vector2(-40f, 50f), new Vector2(84f, 120f)), ButtonStyle.Secondary.Sized(UiTheme.HeadingSize), controller.next_btn_click);
        var back = Ui.Button(screen, "levels_back_btn", "BACK", Place.At(Anchor.BottomLeft, new Vector2(32f, -40f), new Vector2(200f, 68f)), ButtonStyle.Secondary, menu.back_of_level_page_pressed);
        Ui.Button(screen, "levels_store_btn", "STORE", Place.At(Anchor.BottomRight, new Vector2(-32f, -40f), new Vector2(200f, 68f)), ButtonStyle.Secondary, () => menu.store_open(1));
        Ui.Label(screen, "hint", "drag or scroll to turn the page", Place.BottomCenter(600f, 30f, 58f), LabelStyle.Caption);

        screen.AddComponent<LevelPageCaption>(c =>
        {
            c.Pages = controller;
            c.Heading = heading;
            c.PageLabel = pageLabel;
            c.BackCaption = Ui.CaptionOf(back);
            c.Menu = menu;
        });
        screen.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 10;
            k.Back = back;
            k.PreviousPage = prev;
            k.NextPage = next;
            // Evaluated on request, so the answer changes as pages turn and may be null when the
            // newest level is elsewhere.
            k.FindDefault = () => NewestButton(controller);
        });
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The open button of the newest open level when it is on the page shown.</summary>
    public static Button? NewestButton(level_next_controller pages)
    {
        // Without a highlighted level or a page size there is nothing to locate.
        if (pages.highlighted_level <= 0 || pages.LevelsInPanel <= 0) return null;
        // Removes the levels of earlier missions: highlighted level 65 in mission 1, with 40 a
        // mission, gives 25.
        int within = pages.highlighted_level - main_menu_1.mission_no * main_menu_1.levels_in_mission;
        // Removes the earlier pages: 25 on page 2, with 20 a page, gives slot 5, while on page 1
        // it stays 25.
        int slot = within - (pages.count - 1) * pages.LevelsInPanel;
        // A slot below 1 belongs to an earlier page or mission, and one past the list to a later
        // one. With 20 slots the list has 21 entries, so 25 is rejected and 20 accepted.
        if (slot < 1 || slot >= pages.unlocked_levels.Count) return null;
        return pages.unlocked_levels[slot]?.GetComponent<Button>();
    }

    /// <summary>
    /// Gives null both when no descendant has the name and when the one found carries no Button.
    /// </summary>
    static Button? Find(SceneObject root, string name) => root.Transform.FindDeep(name)?.Object.GetComponent<Button>();

    /// <summary>
    /// Shared by mission cards and level slots, so a change here alters both locked looks.
    /// </summary>
    static readonly ButtonStyle LockedStyle = new(new Color(0.09f, 0.1f, 0.115f, 0.92f), new Color(0.4f, 0.43f, 0.47f, 0.6f), UiTheme.TextDim, UiTheme.BodySize, 2f);
}
