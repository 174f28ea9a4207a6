/*
 * Plays through what a new player meets first: the controls card, the skipped tutorial, the menu's
 * key footer and the language panel, all in the real scenes. FlowRig supplies the world, taps and
 * key presses, and the tests compare what is on screen with what the preferences hold. The level
 * number and the language folder are static and outlive a rig, so they are set before a scene
 * loads, and the folder is put back afterwards.
 */
using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The first levels' controls card, the hidden tutorial, the language panel and a refused language file, in the real scenes.</summary>
public class FirstPlayHelpTests
{
    /// <summary>
    /// Passing a rig loads the level into the same world, so preferences saved on an earlier level
    /// still count; leaving it out starts afresh.
    /// </summary>
    static FlowRig Level(int level, FlowRig? after = null)
    {
        var rig = after ?? new FlowRig();
        GameManager.level_no = level;
        rig.World.Scenes.Load(FlowRig.LevelScene);
        rig.World.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// Inactive objects are searched too, because several tests ask for the card when it should be
    /// hidden.
    /// </summary>
    static SceneObject Card(FlowRig rig) => rig.World.FindObjectOfType<ControlsCard>(includeInactive: true)!.card!;

    [Fact]
    public void AFreshInstallsFirstLevelLeavesTutAt100AndShowsTheCardUntilTurnedOff()
    {
        var rig = new FlowRig();
        // Zero is written first, so the Skipped value read below must come from loading the level.
        rig.World.Prefs.SetInt(SavedKeys.tut, 0);
        Level(1, rig);
        Assert.Equal(tutorial.Skipped, rig.World.Prefs.GetInt(SavedKeys.tut));
        foreach (var panel in new[] { TutorialPanels.LookPanel, TutorialPanels.ZoomPanel, TutorialPanels.ShootPanel })
            Assert.Null(rig.World.Find(panel));
        Assert.True(Card(rig).ActiveInHierarchy);
        // Asks which control lies under the middle of the start button, since a visible button
        // could still be blocked by the card.
        Assert.True(rig.World.UI.ControlAt(rig.Get(AssultSceneBuilder.StartButton).GetComponent<UIRect>()!.ScreenRect.Center) is Button, "the card covers the start button");

        rig.Tap(ControlsCardView.DontShowButton);
        Assert.False(Card(rig).ActiveSelf);
        Assert.Equal(1, rig.World.Prefs.GetInt(SavedKeys.controls_card_hidden));

        // Level 2 would normally show the card, so only the saved choice can keep it hidden.
        Level(2, rig);
        Assert.False(Card(rig).ActiveSelf);
    }

    /// <summary>
    /// Levels 3 and 4 are the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheCardShowsOnLevelsOneToThree(int level, bool shown)
    {
        var rig = Level(level);
        Assert.Equal(shown, Card(rig).ActiveInHierarchy);
        rig.Tap(AssultSceneBuilder.StartButton);
        Assert.False(Card(rig).ActiveInHierarchy);
    }

    [Fact]
    public void TheDeskCardStaysAwayOnATouchScreenAndGoesAtTheFirstTouch()
    {
        var touch = new FlowRig();
        touch.World.Device.IsTouchPlatform = true;
        Assert.False(Card(Level(1, touch)).ActiveInHierarchy);

        var desk = Level(1);
        Assert.True(Card(desk).ActiveInHierarchy);
        desk.World.Device.IsTouchPlatform = true;
        desk.World.RunFrames(1);
        Assert.False(Card(desk).ActiveInHierarchy);
        // Hiding the card because of a touch is not the player's own choice, so it must not be
        // saved as one.
        Assert.NotEqual(1, desk.World.Prefs.GetInt(SavedKeys.controls_card_hidden));
    }

    [Fact]
    public void TheMenuKeyFooterShowsOnADeskOnlyAndGoesAtTheFirstTouch()
    {
        static FlowRig Menu(bool touch)
        {
            var rig = new FlowRig();
            rig.World.Device.IsTouchPlatform = touch;
            rig.World.Scenes.Load("main_menu");
            rig.World.RunFrames(2);
            rig.Tap(LanguageButtons.ButtonPrefix + 1); // the first start's language panel
            return rig;
        }
        static SceneObject Footer(FlowRig rig) => rig.World.FindObjectOfType<DeskOnly>(includeInactive: true)!.Hint!;

        var touch = Menu(touch: true);
        // Shows that the main panel is really open; otherwise the footer could be hidden merely
        // because the menu is.
        Assert.True(touch.Get(MenuMainPanel.PlayButton).ActiveInHierarchy);
        Assert.False(Footer(touch).ActiveInHierarchy);

        var desk = Menu(touch: false);
        Assert.True(Footer(desk).ActiveInHierarchy);
        desk.World.Device.IsTouchPlatform = true;
        desk.World.RunFrames(1);
        Assert.False(Footer(desk).ActiveInHierarchy);
    }

    [Fact]
    public void ChoosingALanguageOnThePanelRelabelsTheMenuAtOnce()
    {
        var rig = new FlowRig();
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(2);
        Assert.True(rig.Get(LanguagePanel.Name).ActiveSelf, "the first start opens the language panel");
        Assert.Equal(1, rig.World.Prefs.GetInt(SavedKeys.language_selected));
        // This reference is kept so that the same button can be checked again after the selection
        // has moved.
        var english = rig.Get(LanguageButtons.ButtonPrefix + 1).GetComponent<Button>()!;
        Assert.Equal(LanguageButtons.SelectedSprite, ((UIImage)english.TargetGraphic!).Sprite);

        rig.Tap(LanguageButtons.ButtonPrefix + 4);

        // The choice is held both in the preferences and in the static lang_tick, and the two must
        // agree.
        Assert.Equal(4, rig.World.Prefs.GetInt(SavedKeys.language_selected));
        Assert.Equal(4, GameManager1.lang_tick);
        Assert.Null(rig.World.Find(LanguagePanel.Name));
        Assert.Equal("SPRACHE", Ui.CaptionOf(rig.Get(MenuMainPanel.LanguageButton).GetComponent<Button>()!)!.Text);
        Assert.Equal("German", rig.World.Localization.CurrentLanguage);

        // Opening the panel again shows that the mark has moved from button 1 to button 4.
        rig.Tap(MenuMainPanel.LanguageButton);
        Assert.Equal(LanguageButtons.SelectedSprite, ((UIImage)rig.Get(LanguageButtons.ButtonPrefix + 4).GetComponent<Button>()!.TargetGraphic!).Sprite);
        Assert.Equal(LanguageButtons.UnSelectedSprite, ((UIImage)english.TargetGraphic!).Sprite);
        rig.Tap(LanguageButtons.ButtonPrefix + 4);
        rig.Tap(MenuMainPanel.SettingsButton);
        rig.Tap(SettingsPanel.LanguageButton);
        Assert.True(rig.Get(LanguagePanel.Name).ActiveSelf, "the settings open the language panel too");
        Assert.Null(rig.World.Find(SettingsPanel.Name));
        // Escape closes the panel without choosing, so the saved language stays 4.
        rig.Input.PressKey(Key.Escape);
        rig.World.RunFrames(2);
        Assert.Null(rig.World.Find(LanguagePanel.Name));
        Assert.True(rig.Get(MenuMainPanel.LanguageButton).ActiveInHierarchy);
        Assert.Equal(4, rig.World.Prefs.GetInt(SavedKeys.language_selected));
    }

    [Fact]
    public void OkOnTheFirstStartReadsTheTableOfTheSavedLanguage()
    {
        var rig = new FlowRig();
        rig.World.Device.IsDevelopmentBuild = true;
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(2);
        // Nothing was saved when the table was read: a development build marks every label.
        Assert.Equal(Language_Changer_Manager.Undefined, rig.Get(LanguagePanel.Name).Transform.FindDeep("title")!.Object.GetComponent<Label>()!.Text);

        // OK is tapped without picking a language, yet the labels must change from the Undefined
        // marker to real text.
        rig.Tap(LanguagePanel.OkButton);

        Assert.Equal("PLAY", Ui.CaptionOf(rig.Get(MenuMainPanel.PlayButton).GetComponent<Button>()!)!.Text);
    }

    [Fact]
    public void AFileWithAnExternalEntityIsRefusedWithOneLineAndLabelsShowTheirKeys()
    {
        var folder = Directory.CreateTempSubdirectory("rotorfire-lang-").FullName;
        try
        {
            // The other languages are copied unchanged, so french.xml is the only file at fault.
            foreach (var file in Directory.GetFiles(LanguageContent.DefaultFolder, "*.xml")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            // The entity points to english.xml, which exists in this folder, so the refusal can't
            // be put down to a missing target.
            File.WriteAllText(Path.Combine(folder, "french.xml"),
                $"""<?xml version="1.0"?><!DOCTYPE Language [<!ENTITY x SYSTEM "file://{folder}/english.xml">]><Language ID="3" LANG="French"><Text key="BATTLE">&x;</Text></Language>""");
            LanguageContent.Folder = folder;
            Log.Clear();
            var rig = new FlowRig();
            rig.World.Prefs.SetInt(SavedKeys.language_selected, 3);
            rig.World.Scenes.Load("main_menu");
            rig.World.RunFrames(2);

            // One line only, although many labels ask for their text.
            Assert.Equal(1, Log.Count("french.xml"));
            Assert.Equal("LANGUAGE", Ui.CaptionOf(rig.Get(MenuMainPanel.LanguageButton).GetComponent<Button>()!)!.Text);
            Assert.Equal(0, rig.World.ExceptionCount);
        }
        finally
        {
            // The static folder is restored before the deletion, so even a failed delete can't
            // leave later tests reading the temporary one.
            LanguageContent.Folder = LanguageContent.DefaultFolder;
            Directory.Delete(folder, recursive: true);
        }
    }
}
