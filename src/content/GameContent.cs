/*
 * Prepares a world for play by adding report sections, the starting weapon, templates and scene
 * builders. Scenes are handed over as build methods under their names, so Register itself calls
 * none of those builders.
 */
using Rotorfire.Content.Scenes;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameContent
{
    /// <summary>The first scene a player gets.</summary>
    public const string BootScene = "boot";

    public static void Register(World world)
    {
        Rotorfire.Game.Level.LevelReport.Register();
        Rotorfire.Game.Enemies.EnemyReport.Register();
        Rotorfire.Game.Vehicles.VehicleReport.Register();
        Rotorfire.Game.Level.EconomyLedger.Register();
        Rotorfire.Game.Frontend.MenuReport.Register();
        Rotorfire.Game.Vehicles.BlastReport.Register();
        // The lambda takes the world as its argument and captures nothing, so the section reads
        // whichever world it is given.
        ReportSections.Register("audio", static w => w.Audio.Snapshot());
        Rotorfire.Game.Frontend.UiTextReport.Register();
        Rotorfire.Game.Weapon.StartingWeapon.Set(world, ShopCatalogue.Load().StartingWeapon);
        // Battlefield calls this again when a soldier template is missing, so it must bear
        // repeated calls on one world.
        Soldiers.Register(world);
        world.Scenes.Register(BootScene, BootSceneBuilder.Build);
        world.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        world.Scenes.Register(TestRangeSceneBuilder.Name, TestRangeSceneBuilder.Build);
        world.Scenes.Register(BlastRangeSceneBuilder.Name, BlastRangeSceneBuilder.Build);
        world.Scenes.Register(CoverRangeSceneBuilder.Name, CoverRangeSceneBuilder.Build);
        WeaponShopScene.Register(world);
        HelicopterRange.Register(world);
        LevelEnvironments.Register(world);
        world.Scenes.Register(AssultSceneBuilder.SceneName, AssultSceneBuilder.Build);
    }
}
