using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The level page: one panel of level slots refilled for each page of the chosen mission. When
/// enabled it opens the page holding the newest open level; the next and previous buttons and
/// horizontal swipes (a mouse drag is one) page through the mission, wrapping round. Each slot
/// shows its open button (with the level on its <see cref="LevelUnlockedHandler"/>) or its locked
/// look; the newest open level is drawn at 1.5 times the size with its animation on. Fires the
/// triggers "next" / "pre" on the page's animation controller; sends "Click" to the main camera.
/// </summary>
public sealed class level_next_controller : Component
{
    public const float NewestScale = 1.5f;
    /// <summary>A swipe shorter than this (canvas units) is a tap, not a page turn.</summary>
    public const float MinSwipe = 40f;

    public int level_no;
    /// <summary>The page shown, from 1.</summary>
    public int count = 1;
    public int TotalPanels;
    public int LevelsInPanel;
    public float panel_no;
    public Vector3 LastMousePos;
    /// <summary>The page panel (with an animation controller for "next" / "pre").</summary>
    public SceneObject? PanelToOpen;
    /// <summary>Open button of each slot; entry 0 is not used.</summary>
    public List<SceneObject?> unlocked_levels = new();
    /// <summary>Locked look of each slot; entry 0 is not used.</summary>
    public List<SceneObject?> locked_levels = new();
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;

    bool pressing;

    /// <summary>The newest open level on the page shown (global number), 0 when none is open there.</summary>
    public int highlighted_level { get; private set; }
    /// <summary>Open levels of the shown mission (all 40 once a later mission is reached).</summary>
    public int open_count { get; private set; }

    protected override void OnEnable() => CurrentPanel();

    /// <summary>Works out the page of the newest open level of the mission and shows it.</summary>
    public void CurrentPanel()
    {
        LevelsInPanel = unlocked_levels.Count - 1;
        TotalPanels = LevelsInPanel > 0 ? main_menu_1.levels_in_mission / LevelsInPanel : 0;
        PanelToOpen?.SetActive(false);
        int saved = LevelProgress.Saved(World.Prefs);
        // The page is found from the newest open level of the shown mission, so a later mission
        // opens on its own newest level rather than on a page worked out from the whole campaign.
        level_no = Math.Max(1, LevelProgress.NewestInMission(saved, main_menu_1.mission_no));
        panel_no = LevelsInPanel > 0 ? level_no / (float)LevelsInPanel : 0f;
        for (int i = 1; i <= TotalPanels; i++)
        {
            if (panel_no <= 1f) count = 1;
            else if (i < panel_no && panel_no <= i + 1) count = i + 1;
        }
        if (count < 1 || count > TotalPanels) count = 1;
        CheckLoackUnlock(count);
        Trigger("next");
    }

    /// <summary>Fills page <paramref name="p"/>: open buttons up to the open count, locked looks after it.</summary>
    public void CheckLoackUnlock(int p)
    {
        int saved = LevelProgress.Saved(World.Prefs);
        int c = LevelProgress.OpenCount(saved, main_menu_1.mission_no);
        open_count = Math.Min(c, main_menu_1.levels_in_mission);
        highlighted_level = 0;
        for (int i = 1; i <= LevelsInPanel; i++)
        {
            int n = p * LevelsInPanel - LevelsInPanel + i;
            var open = i < unlocked_levels.Count ? unlocked_levels[i] : null;
            var locked = i < locked_levels.Count ? locked_levels[i] : null;
            if (c < n)
            {
                open?.SetActive(false);
                if (locked != null)
                {
                    locked.SetActive(true);
                    var label = locked.GetComponentInChildren<Label>(includeInactive: true);
                    if (label != null) label.Text = Number(n);
                }
                continue;
            }
            if (open != null)
            {
                var handler = open.GetComponent<LevelUnlockedHandler>();
                if (handler != null)
                {
                    handler.MyLevel = n;
                    if (handler.MyText != null) handler.MyText.Text = Number(n);
                }
                // The newest open level is the saved progress itself; counted within the mission
                // (n == c) a mission opened up to its very last level would mark none.
                bool newest = n + main_menu_1.mission_no * main_menu_1.levels_in_mission == saved;
                open.SetActive(true);
                open.Transform.LocalScale = Vector3.One * (newest ? NewestScale : 1f);
                var animator = open.GetComponent<Animator>();
                if (animator != null) animator.Enabled = newest;
                if (newest) highlighted_level = n + main_menu_1.mission_no * main_menu_1.levels_in_mission;
            }
            locked?.SetActive(false);
        }
        PanelToOpen?.SetActive(true);
    }

    public void next_btn_click()
    {
        if (TotalPanels <= 0) return;
        count = count + 1 > TotalPanels ? 1 : count + 1;
        PanelToOpen?.SetActive(false);
        CheckLoackUnlock(count);
        Trigger("next");
        Click();
    }

    public void pre_btn_click()
    {
        if (TotalPanels <= 0) return;
        count = count - 1 < 1 ? TotalPanels : count - 1;
        PanelToOpen?.SetActive(false);
        CheckLoackUnlock(count);
        Trigger("pre");
        Click();
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.TouchCount == 0) return;
        var t = input.GetTouch(0);
        if (t.Phase == TouchPhase.Began)
        {
            firstPressPos = t.Position;
            pressing = true;
        }
        else if (pressing && t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            pressing = false;
            secondPressPos = t.Position;
            var delta = secondPressPos - firstPressPos;
            float scale = PanelToOpen?.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            if (delta.Length() < MinSwipe * (scale > 0f ? scale : 1f)) return;
            currentSwipe = Vector2.Normalize(delta);
            if (currentSwipe.X > 0f && currentSwipe.Y > -0.5f && currentSwipe.Y < 0.5f) pre_btn_click();
            else if (currentSwipe.X < 0f && currentSwipe.Y > -0.5f && currentSwipe.Y < 0.5f) next_btn_click();
        }
    }

    void Trigger(string name) => PanelToOpen?.GetComponent<Animator>()?.SetTrigger(name);

    void Click() => World.FindWithTag(Level.Tags.MainCamera)?.SendMessage(Level.MessageNames.Click);

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
