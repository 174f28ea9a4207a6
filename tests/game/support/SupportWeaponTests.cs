/*
 * Checks air strikes, medic kits and rockets from the button press to their effect in the level,
 * using the real HUD and controllers in a SupportScene. Each test seeds the saved counts, triggers
 * the item, steps the clock, and then compares the saved count, the HUD text and what happened to
 * soldiers, vehicle or player. The waits are chosen to fall just before or just after a timed
 * event, so changing a delay in the game code means changing them too.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class SupportWeaponTests
{
    /// <summary>
    /// Between 20 and about 36 units from the player at the origin, so no two are equally far away.
    /// </summary>
    static readonly Vector3[] FourSoldiers = { new(0f, 0f, 20f), new(5f, 0f, 25f), new(-5f, 0f, 30f), new(10f, 0f, 35f) };

    [Fact]
    public void The_last_air_strike_is_saved_at_once_then_the_jet_kills_vehicles_at_once_and_soldiers_one_by_one()
    {
        var s = new SupportScene(level: 5, soldiers: FourSoldiers, prefs: p => p.SetInt(SavedKeys.air_strike_count, 1));
        Assert.Equal("1", s.Gui.air_strike_count!.Text);

        s.Button(SupportHud.AirStrikeButton).Click();
        // The count drops during the click, before any frame runs, so quitting during the strike
        // does not give it back.
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.air_strike_count));
        Assert.Equal("0", s.Gui.air_strike_count!.Text);
        Assert.False(s.Gui.can_call_air_strike);
        Assert.Equal(1, EconomyLedger.Of(s.World).AirStrikes);
        // The voice request and the jet appear within two frames of the press.
        s.Step(2);
        Assert.Equal(1, s.Voice.Count("play_request_air_support"));
        Assert.Single(s.World.FindObjectsOfType<air_strike_movement>());

        // With the two frames above this is a little under 1.5 seconds, still too early for any
        // damage.
        s.Wait(1.4f);
        Assert.Equal(0, s.Vehicle.Count("damage_is"));
        Assert.Equal(4, s.World.CountWithTag(Tags.enemy_soldier));
        s.Wait(0.15f);
        // Single also proves that the vehicle is hit only once. By now about 1.6 seconds have
        // passed.
        Assert.Equal(10000f, s.Vehicle.Received.Single().Value);
        Assert.True(s.Gui.can_call_air_strike);
        int aliveAfterFirst = s.World.CountWithTag(Tags.enemy_soldier);
        // Some soldiers are dead and some alive, which shows they are killed in turn and not in
        // one frame.
        Assert.InRange(aliveAfterFirst, 1, 3);
        s.Wait(0.4f);
        Assert.Equal(0, s.World.CountWithTag(Tags.enemy_soldier));
        Assert.Equal(4, GameManager.soldier_killed);

        // None left: the next press opens the store on air strikes, over the play panel.
        s.Button(SupportHud.AirStrikeButton).Click();
        Assert.True(s.Gui.store_panel!.ActiveSelf);
        Assert.Equal(InGameGUI.StoreAirStrike, s.Store.panel_to_activate);
        Assert.Same(s.Gui.ingame_penel, s.Store.prev_panel);
        Assert.Equal(2, s.Store.CurrentPanelsOpened);
    }

    [Fact]
    public void The_jet_crosses_over_the_player_and_is_gone_after_eight_seconds()
    {
        var s = new SupportScene();
        s.Gui.air_strike_pressed();
        s.Step(2);
        var jet = s.World.FindObjectsOfType<air_strike_movement>().Single();
        // The player stands at the origin, so these are distances from the player: the jet enters
        // at 50 and leaves at 150, on opposite sides.
        Assert.Equal(50f, Vector3.Distance(jet.start_pos, Vector3.Zero), 2);
        Assert.Equal(150f, Vector3.Distance(jet.final_pos, Vector3.Zero), 2);
        Assert.True(Vector3.Dot(jet.start_pos, jet.final_pos) < 0f, "the jet flies from one side of the player to the other");
        s.Wait(3f);
        Assert.True(Vector3.Distance(jet.Transform.Position, jet.start_pos) > 100f);
        // Added to the two frames and the three seconds before, this passes the eight second mark
        // by a few frames.
        s.Wait(5f);
        Assert.False(jet.IsAlive);
    }

    [Fact]
    public void An_air_strike_over_no_soldiers_frees_the_button_after_the_vehicles()
    {
        var s = new SupportScene(prefs: p => p.SetInt(SavedKeys.air_strike_count, 3));
        s.Gui.air_strike_pressed();
        // The second press comes while a strike is under way and must be ignored: the count goes
        // from 3 to 2, not to 1.
        s.Gui.air_strike_pressed();
        Assert.Equal(2, s.Prefs.GetInt(SavedKeys.air_strike_count));
        s.Wait(1.6f);
        Assert.True(s.Gui.can_call_air_strike);
        Assert.Equal(1, s.Vehicle.Count("damage_is"));
    }

    [Theory]
    [InlineData(75, true)]
    [InlineData(76, false)]
    public void A_medic_kit_heals_below_76_and_warns_otherwise(int health, bool heals)
    {
        var s = new SupportScene(prefs: p => p.SetInt(SavedKeys.medic_pack_count, 2));
        // The player starts with 100 health, so damage of 25 or 24 leaves 75 or 76, the two sides
        // of the limit.
        s.Health.make_damage(100 - health);
        Assert.Equal(health, s.Gui.player_health);

        s.Button(SupportHud.MedicKitButton).Click();
        // A kit fills health to 100 instead of adding a fixed amount. When refused, health and kit
        // count both stay as they were.
        Assert.Equal(heals ? 100 : health, s.Gui.player_health);
        Assert.Equal(heals ? 1 : 2, s.Prefs.GetInt(SavedKeys.medic_pack_count));
        Assert.Equal(heals ? "1" : "2", s.Gui.medi_kit_count!.Text);
        Assert.Equal(!heals, s.Gui.Health_warning!.ActiveSelf);
        // The warning removes itself within 2.6 seconds. In the healing case it was not shown at
        // all.
        s.Wait(2.6f);
        Assert.False(s.Gui.Health_warning!.ActiveSelf);
    }

    [Fact]
    public void Without_medic_kits_the_button_opens_the_store_on_medic_kits()
    {
        var s = new SupportScene(prefs: p => p.SetInt(SavedKeys.medic_pack_count, 0));
        // At 50 health a kit would be allowed, so only the empty stock can be what opens the
        // store.
        s.Health.make_damage(50);
        s.Gui.medi_kit_pressed();
        Assert.Equal(50, s.Gui.player_health);
        Assert.True(s.Gui.store_panel!.ActiveSelf);
        Assert.Equal(1, s.Store.CurrentPanelsOpened);
    }

    [Fact]
    public void Launcher_shots_spend_saved_rockets_and_the_last_empty_shot_shows_the_notice()
    {
        var s = new SupportScene(prefs: p => p.SetInt(SavedKeys.rocket_count, 2));
        Assert.Equal(2, s.Gui.total_rocket_pack);
        s.Gui.rocket_used();
        Assert.False(s.Gui.out_of_rockets!.ActiveSelf);
        s.Gui.rocket_used();
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.rocket_count));
        // A shot with nothing left shows the notice but leaves the count at 0, not -1, and the
        // ledger still reports two rockets used.
        s.Gui.rocket_used();
        Assert.True(s.Gui.out_of_rockets!.ActiveSelf);
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.rocket_count));
        Assert.Equal(2, EconomyLedger.Of(s.World).Rockets);
    }

    [Fact]
    public void A_rocket_blast_hurts_near_soldiers_hard_and_farther_ones_a_little()
    {
        // Level 5: 100 health each. Near radius 6, far radius 15.
        var s = new SupportScene(level: 5, soldiers: new[] { new Vector3(3f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f) });
        // Only its transform matters: it sits at the origin and marks the centre of the blast.
        var blast = s.World.CreateObject("rocket");
        s.World.FindWithTag(Tags.rocket_damage_controller)!.SendMessage(nameof(rocket_damage_controller.rocket_hit), (object)blast.Transform);
        var health = s.Soldiers.Select(o => o.GetComponent<Rotorfire.Game.Enemies.enemy_damage>()!).ToArray();
        // The message itself hurts nobody; the damage lands within the next two frames.
        Assert.Equal(new[] { 100, 100, 100 }, health.Select(h => h.health_value));
        s.Step(2);
        // At 3 the soldier is inside the near radius and dies, at 10 it is in the outer ring and
        // loses 50, and at 20 it is out of reach.
        Assert.True(health[0].is_dead);
        Assert.Equal(50, health[1].health_value);
        Assert.Equal(100, health[2].health_value);
    }
}
