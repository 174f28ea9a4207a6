using System.Collections;
using System.Globalization;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;
using BannerPlacement = Rotorfire.Game.Ads.BannerPlacement;
using InterstitialPlacement = Rotorfire.Game.Ads.InterstitialPlacement;

namespace Rotorfire.Game.Level;

/// <summary>
/// The level's HUD and screen controller on the object tagged "ingamegui": the play state
/// <see cref="Mode"/> (-1 waiting, 0 playing, 1 paused, 2 ended), the health, kill and rocket
/// counters, the weapon-switch button, pause with resume, restart and home, and the end screens
/// with the coin reward. Receives "health_changes", "update_rocket_value", "rocket_finished",
/// "rocket_used" and "refresh_values"; sends "SwitchGun" to the player, "start_loading" /
/// "start_loading_loaded" to the loading overlay, "set_prev_panel" to the store panel and
/// "play_click_sound" to the main camera.
/// </summary>
public partial class InGameGUI : Component
{
    const float FireDelay = 0.3f;
    const float EndModeDelay = 1f;
    const int FullHealth = 100;
    const string StoreType = "store";

    // ---- fields, in the scene's order ----
    /// <summary>Banner timer of the advertising layer; not used here.</summary>
    public Component? banner_script;
    public static int rate_us_iterator = 1;
    public static int ads_counter;
    public float native_width = 1280f;
    public float native_height = 800f;
    /// <summary>The end screens have started.</summary>
    public bool is_game_ended;
    /// <summary>The level was won (valid once <see cref="is_game_ended"/> is set).</summary>
    public bool game_status;
    /// <summary>Copies of the level counters taken for scoring; <see cref="infantry_units_killed"/> holds the humvees.</summary>
    public int soldier_killed, infantry_units_killed, heli_destroyed;
    /// <summary>This level's reward as shown.</summary>
    public int total_coins;
    /// <summary>Health shown on the HUD, 0 to 100.</summary>
    public int player_health;
    /// <summary>Level number at start.</summary>
    public int level_no;
    public int failure_rand;
    /// <summary>Hint texts, not shown.</summary>
    public List<string> failure_string = new()
    {
        "Use medic kits when your health runs low",
        "Stronger guns wait in the armory",
        "Armour keeps you in the fight longer",
        "Call an air strike when the enemy swarms you",
    };
    /// <summary>Item counts pushed by the item controller.</summary>
    public int total_air_strikes, total_shields, total_medic_packs, total_rocket_pack;
    /// <summary>The item controller on the object tagged "store_item_controller".</summary>
    public store_item_controller? store_controller;
    /// <summary>Reset to 0 on every health change.</summary>
    public int shield_value;
    /// <summary>The in-level shop on this object.</summary>
    public Component? store_script;
    /// <summary>"saved_missiles" at start.</summary>
    public int last_saved_missile_count;
    public int store_random_help_index;
    /// <summary>The level manager on this object.</summary>
    public GameManager? manager_script;
    /// <summary>The advertising object (tag "ads_obj"), if present.</summary>
    public SceneObject? ads_obj;
    public bool loading;
    public SceneObject? rocket_launcher_obj;
    /// <summary>The level's rocket allowance.</summary>
    public int total_level_rockets;
    /// <summary>The level's play state; the aim, the fire input, enemy weapons and paratroopers act only at 0.</summary>
    public int Mode;
    /// <summary>Cap used by the rocket check.</summary>
    public int rocket_remaining;
    public bool should_show_crosshair;
    /// <summary>False at start; no other component reads it.</summary>
    public bool red_cross_hair;
    /// <summary>Fire permission: false at start, true 0.3 s of game time after play begins.</summary>
    public bool can_fire;
    public bool should_show_rate_us;
    /// <summary>The loading overlay that performs scene changes.</summary>
    public SceneObject? loading_obj;
    public SceneObject? zoom_btn;
    /// <summary>The item store panel.</summary>
    public SceneObject? store_panel;
    /// <summary>The in-play HUD panel.</summary>
    public SceneObject? ingame_penel;
    public SceneObject? pause_panel;
    public SceneObject? level_success_panel, level_fail_panel;
    public SceneObject? rate_us_panel, rate_us_check_panel;
    public SceneObject? scrath_panel;
    /// <summary>HUD counters (the armour text is not written).</summary>
    public Label? air_strike_count, medi_kit_count, health_value_count, enemies_killed_count, armour_value_count;
    public SceneObject? armour_label;
    public SceneObject? share_us_panel, share_added_coins, doubled_panel;
    /// <summary>Notice that health is still too high for a medic kit.</summary>
    public SceneObject? Health_warning;
    public SceneObject? air_strike_btn;
    /// <summary>End-screen texts.</summary>
    public Label? double_coins_text, game_end_total_coins, game_end_enimies_killed_count, game_end_headshot_count;
    /// <summary>The weapon-switch button.</summary>
    public Button? but;
    /// <summary>The switch button's two faces (picture names): the launcher and the gun.</summary>
    public string rocket_sprite = "rocket_face", gunner_sprite = "gunner_face";
    /// <summary>Rocket counter group, shown while the rocket launcher is in hand.</summary>
    public SceneObject? rocket_count_left;
    public SceneObject? out_of_rockets;
    /// <summary>Rockets left.</summary>
    public Label? rocket_count;
    /// <summary>The crosshair.</summary>
    public SceneObject? cross;
    /// <summary>The health bar (fill 0 to 1).</summary>
    public UIImage? health_img;
    /// <summary>The player (tag "Player").</summary>
    public SceneObject? player;
    public bool rate_once;
    /// <summary>The player's health component.</summary>
    public player_damage_controller? damage_controller_script;

    readonly List<SceneObject> enemies = new();

    /// <summary>The face the switch button shows now: <see cref="gunner_sprite"/> or <see cref="rocket_sprite"/>.</summary>
    public string? but_face { get; private set; }

    /// <summary>"victory" or "defeat" once the end of the level has been handed over; null before.</summary>
    public string? Outcome { get; private set; }

    protected override void OnCreate()
    {
        ads_obj = World.FindWithTag(Tags.ads_obj);
        Mode = 0;
        player_health = FullHealth;
        if (health_img != null) health_img.FillAmount = 1f;
        player = World.FindWithTag(Tags.Player);
        damage_controller_script = player?.GetComponent<player_damage_controller>();
        World.Device.KeepScreenAwake = true;
        World.Device.Orientation = "landscape-left";
        Gun.head_shot_count = 0;
    }

    protected override void OnStart()
    {
        store_script = component_named(Object, StoreType);
        // By now the level set-up has corrected the level number.
        level_no = GameManager.level_no;
        total_level_rockets = enemy_spawner.max_rockets;
        store_controller = World.FindWithTag(Tags.store_item_controller)?.GetComponent<store_item_controller>();
        last_saved_missile_count = World.Prefs.GetInt(SavedKeys.saved_missiles);
        manager_script = GetComponent<GameManager>();
        red_cross_hair = false;
        can_fire = false;
        World.Prefs.SetInt(SavedKeys.video_watched, 0);

        if (rocket_count != null) rocket_count.Text = text(World.Prefs.GetInt(SavedKeys.rocket_count));
        but_face = gunner_sprite;
        update_soldier_killed();
        health_changes(0);
    }

    // ---- display ----

    /// <summary>Shows the health left after <paramref name="d"/> points of damage.</summary>
    public void health_changes(int d)
    {
        int pool = damage_controller_script != null ? damage_controller_script.health : FullHealth;
        player_health = pool - d;
        if (health_img != null) health_img.FillAmount = Math.Clamp((FullHealth - d) / (float)FullHealth, 0f, 1f);
        shield_value = 0;
        if (player_health < 0) player_health = 0;
        if (health_value_count != null) health_value_count.Text = text(player_health);
    }

    /// <summary>Refreshes the kill counter and its copy on the end screen.</summary>
    public void update_soldier_killed()
    {
        if (enemies_killed_count == null) return;
        enemies_killed_count.Text = text(GameManager.soldier_killed);
        if (game_end_enimies_killed_count != null) game_end_enimies_killed_count.Text = enemies_killed_count.Text;
    }

    /// <summary>Shows the rockets left; any left hides the out-of-rockets notice.</summary>
    public void update_rocket_value(int n)
    {
        if (n > 0) set_active(out_of_rockets, false);
        if (rocket_count != null) rocket_count.Text = text(n);
    }

    /// <summary>The launcher is empty.</summary>
    public void rocket_finished() => set_active(out_of_rockets, true);

    public void setactiverocket_val() => set_active(out_of_rockets, false);

    /// <summary>One launcher shot: spends a stored rocket, or shows the notice when none is left.</summary>
    public void rocket_used()
    {
        if (total_rocket_pack <= 0)
        {
            set_active(out_of_rockets, true);
            return;
        }
        store_controller?.consume_rocket();
    }

    /// <summary>The item counts from the item controller; air strikes and medic kits go on the HUD.</summary>
    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value, int rocket)
    {
        total_air_strikes = air_strike_value;
        total_medic_packs = medic_pack_value;
        total_shields = shield_count_value;
        total_rocket_pack = rocket;
        if (air_strike_count != null) air_strike_count.Text = text(air_strike_value);
        if (medi_kit_count != null) medi_kit_count.Text = text(medic_pack_value);
    }

    /// <summary>Asks the item controller to reload its counts.</summary>
    public void refresh_values() => store_controller?.calculate_variable_values();

    /// <summary>Runs the game and reloads the current scene at once.</summary>
    public void start_play()
    {
        Time.TimeScale = 1f;
        World.Scenes.ReloadActive();
    }

    /// <summary>Timed routine: allows firing 0.3 s of game time after it starts.</summary>
    public IEnumerator permit_to_fire()
    {
        yield return Wait.Seconds(FireDelay);
        can_fire = true;
    }

    // ---- weapon switch ----

    /// <summary>The switch button: swaps the face and the rocket counter and tells the player to switch.</summary>
    public void switch_gun()
    {
        if (but_face == rocket_sprite)
        {
            set_active(rocket_count_left, false);
            but_face = gunner_sprite;
        }
        else
        {
            set_active(rocket_count_left, true);
            but_face = rocket_sprite;
        }
        set_active(out_of_rockets, false);
        player?.SendMessage(WeaponNames.SwitchGun);
        set_active(cross, true);
    }

    // ---- pause and scene buttons ----

    public void paused_btn_pressed()
    {
        mute_enemies(true);
        set_active(ingame_penel, false);
        set_active(pause_panel, true);
        Time.TimeScale = 0f;
        Mode = 1;
        AdsService.ShowBanner(BannerPlacement.PauseBanner);
        AdsService.ShowInterstitial(InterstitialPlacement.PauseInterstitial);
        click();
    }

    public void resume_pressed()
    {
        mute_enemies(false);
        AdsService.HideBanner();
        Time.TimeScale = 1f;
        Mode = 0;
        set_active(ingame_penel, true);
        set_active(pause_panel, false);
        click();
    }

    /// <summary>Freezes the game and reloads the level through the loading overlay.</summary>
    public void restart_btn_pressed()
    {
        Time.TimeScale = 0f;
        set_active(loading_obj, true);
        game_data.is_game_end = false;
        loading_obj?.SendMessage(FrontendNames.StartLoadingLoaded);
        click();
    }

    /// <summary>Freezes the game and goes back to the menu through the loading overlay.</summary>
    public void home_btn_pressed()
    {
        Time.TimeScale = 0f;
        set_active(loading_obj, true);
        game_data.is_game_end = false;
        loading_obj?.SendMessage(FrontendNames.StartLoading, (object)FrontendNames.MainMenuScene);
        click();
    }

    /// <summary>Mutes (pause) or unmutes every enemy vehicle's audio source; nothing while the sound is off.</summary>
    public void mute_enemies(bool mute)
    {
        if (GameManager1.sound_volume <= 0f) return;
        enemies.Clear();
        World.FindAllWithTag(Tags.Enemy, enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var source = enemies[i].GetComponent<AudioSource>();
            if (source != null) source.Mute = mute;
        }
    }

    // ---- end of the level ----

    /// <summary>What the end of the level pays; the content's coin file sets it when the scene is built.</summary>
    public CoinValues coin_values = CoinValues.Default;

    /// <summary>The end of the level: once per level, the reward, the end screens and <see cref="Mode"/> 2 a second later.</summary>
    public void game_is_ended(bool status)
    {
        game_data.is_game_end = true;
        if (is_game_ended) return;
        is_game_ended = true;
        game_status = status;
        Outcome = status ? "victory" : "defeat";
        calculate_scores();
        Invoke(nameof(make_game_end_mode), EndModeDelay);
    }

    /// <summary>Delayed call: the level has ended for the aim, the fire input and the enemies.</summary>
    public void make_game_end_mode() => Mode = 2;

    /// <summary>The reward of this level; banked, with the first-clear doubling and the head-shot bonus, on victory only.</summary>
    public void calculate_scores()
    {
        mute_enemies(true);
        soldier_killed = GameManager.soldier_killed;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;
        int h = Gun.head_shot_count;
        var rule = new LevelReward(coin_values);
        int r = rule.DrawSoldierCoins(Random);
        int reward = rule.Base(r, soldier_killed, infantry_units_killed, heli_destroyed, GameManager.tank_destroyed);

        var prefs = World.Prefs;
        // The average frame rate since the game started; the next level's decoration culling reads it.
        prefs.SetFloat(SavedKeys.level_end_total_fps, HUDFPS.average);
        if (game_status)
        {
            AdsService.LevelCompleted(level_no);
            reward = rule.BankVictory(prefs, level_no, reward, h);
            EconomyLedger.Of(World).Banked(reward);
            total_coins = reward;
            should_show_rate_us = GameManager.level_no >= 2;

            set_active(ingame_penel, false);
            set_active(pause_panel, false);
            set_active(level_success_panel, true);
            if (game_end_total_coins != null) game_end_total_coins.Text = text(reward);
            if (game_end_headshot_count != null) game_end_headshot_count.Text = text(h);
        }
        else
        {
            AdsService.LevelFailed(level_no);
            set_active(ingame_penel, false);
            set_active(pause_panel, false);
            set_active(level_fail_panel, true);
            Time.TimeScale = 0f;
        }
        AdsService.ShowBanner(BannerPlacement.LevelEndBanner);
        AdsService.ShowInterstitial(InterstitialPlacement.LevelEndInterstitial);
    }

    /// <summary>The victory screen's next button: back to the level selection with the following level.</summary>
    public void next_button_pressed()
    {
        AdsService.ShowBanner(BannerPlacement.LevelLoadBanner);
        Time.TimeScale = 1f;
        level_no += 1;
        GameManager.level_no = level_no;
        game_data.is_game_end = false;
        GameManager1.make_weapon_selection = true;
        set_active(loading_obj, true);
        loading_obj?.SendMessage(FrontendNames.StartLoading, (object)FrontendNames.MainMenuScene);
        click();
    }

    /// <summary>The defeat screen's store button: opens the item store, which returns to the defeat panel.</summary>
    public void buy_button_pressed()
    {
        set_active(store_panel, true);
        store_panel?.SendMessage(MessageNames.set_prev_panel, (object?)level_fail_panel);
        click();
    }

    /// <summary>The double-coins video was watched: the level pays a second time.</summary>
    public void reward_video_add_coins()
    {
        var prefs = World.Prefs;
        prefs.AddInt(SavedKeys.total_coins, total_coins);
        EconomyLedger.Of(World).Banked(total_coins);
        set_active(doubled_panel, true);
        total_coins *= 2;
        if (double_coins_text != null) double_coins_text.Text = text(total_coins);
        if (game_end_total_coins != null) game_end_total_coins.Text = text(total_coins);
    }

    public void ok_pressed_doubled()
    {
        set_active(doubled_panel, false);
        click();
    }

    /// <summary>The share button: opens the share sheet and pays the share bonus.</summary>
    public void share_game()
    {
        AdsService.OpenShareSheet();
        share_add_coins();
    }

    public void share_add_coins()
    {
        int bonus = new LevelReward(coin_values).BankShareBonus(World.Prefs);
        EconomyLedger.Of(World).Banked(bonus);
        total_coins += bonus;
        if (game_end_total_coins != null) game_end_total_coins.Text = text(total_coins);
        set_active(share_us_panel, false);
        set_active(share_added_coins, true);
    }

    public void ok_pressed_share_added_coins()
    {
        set_active(share_us_panel, false);
        set_active(share_added_coins, false);
    }

    public void share_close_btn() => set_active(share_us_panel, false);

    public void simple_share() => AdsService.OpenShareSheet();

    // ---- helpers ----

    void click() => World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.play_click_sound);

    static void set_active(SceneObject? o, bool active)
    {
        if (SceneObject.Alive(o)) o!.SetActive(active);
    }

    static string text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A component of the object by its type name (collaborators of other parts of the game).</summary>
    static Component? component_named(SceneObject obj, string typeName)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == typeName) return components[i];
        return null;
    }
}
