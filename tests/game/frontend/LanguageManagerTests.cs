/*
 * Checks how the chosen language number becomes text on labels. Rig saves the number, loads a
 * scene with a manager and two labels, and runs one frame so that the labels are filled before the
 * asserts. The manager is reached through a static Instance and outlives a scene load, so the rig
 * resets static state first. The last test covers language_changer, which works from its own lists
 * and a static number instead of the manager.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The string table: which file is read, what a key gives, surviving managers and the labels it fills.</summary>
public class LanguageManagerTests
{
    const string Scene = "language_test";

    /// <summary>
    /// The ID in each file equals its position in the rig's list, 1, 2 and 5, and that position is
    /// the saved language number.
    /// </summary>
    static readonly LanguageText English = new("en.xml", """<Language ID="1" LANG="English"><Text key="BATTLE">BATTLE</Text><Text key="LEVEL {0}">LEVEL {0}</Text></Language>""");
    static readonly LanguageText Spanish = new("es.xml", """<Language ID="2" LANG="Spanish"><Text key="BATTLE">COMBATE</Text><Text key="LEVEL {0}">NIVEL {0}</Text></Language>""");
    static readonly LanguageText Arabic = new("ar.xml", """<Language ID="5" LANG="Arabic"><Text key="BATTLE">معركة</Text><Text key="LEVEL {0}">المستوى {0}</Text></Language>""");

    sealed class Rig
    {
        public readonly World World = new();
        public Label Label = null!;
        public Label Left = null!;
        /// <summary>
        /// Counts runs of the scene builder, so a test can prove that a second load really built
        /// the scene again.
        /// </summary>
        public int Builds;

        public Rig(int? language, int files = 6, bool development = false)
        {
            FrontendStatics.Reset();
            World.Device.IsDevelopmentBuild = development;
            // With null nothing is written, which gives the state of a player who has not chosen a
            // language.
            if (language is { } n) World.Prefs.SetInt(SavedKeys.language_selected, n);
            World.Scenes.Register(Scene, w =>
            {
                Builds++;
                var list = new List<LanguageText?> { null, English, Spanish, null, null, Arabic };
                w.CreateObject("manager").AddComponent<Language_Changer_Manager>(m => m.languageFiles = list.Take(files).ToList());
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                Label = Make(w, canvas, "BATTLE", TextAlignment.MiddleCenter);
                // No file has the key "MISSING", so this label shows what happens to an unknown
                // key and, being left-aligned, how alignment follows the language.
                Left = Make(w, canvas, "MISSING", TextAlignment.MiddleLeft);
            });
            World.Scenes.Load(Scene);
            World.RunFrames(1);
        }

        static Label Make(World w, SceneObject canvas, string key, TextAlignment alignment)
        {
            var o = w.CreateObject(key, canvas.Transform);
            // The authored text doubles as the key, so it is set before the translating component
            // is added and reads it.
            var label = o.AddComponent<Label>(l => { l.Text = key; l.Alignment = alignment; });
            o.AddComponent<Langauge_Changer_UI_Text>();
            return label;
        }

        public Language_Changer_Manager Manager => Language_Changer_Manager.Instance!;
    }

    /// <summary>
    /// A key without a text shows itself in a normal build and "Undefined" in a development build.
    /// Number 9 lies past the six slots, so no table loads and in a development build even "BATTLE"
    /// becomes "Undefined".
    /// </summary>
    [Theory]
    [InlineData(2, false, "COMBATE", "MISSING")]
    [InlineData(2, true, "COMBATE", "Undefined")]
    [InlineData(1, false, "BATTLE", "MISSING")]
    [InlineData(null, false, "BATTLE", "MISSING")]     // nothing chosen yet: language 0 has no file, keys show
    [InlineData(3, false, "BATTLE", "MISSING")]        // an empty slot loads no table
    [InlineData(9, false, "BATTLE", "MISSING")]        // a list shorter than the number loads no table
    [InlineData(9, true, "Undefined", "Undefined")]
    public void LabelsShowTheirTextOrTheirKey(int? language, bool development, string battle, string missing)
    {
        var rig = new Rig(language, development: development);
        Assert.Equal(battle, rig.Label.Text);
        Assert.Equal(missing, rig.Left.Text);
    }

    [Fact]
    public void ArabicComesBackShapedAndRightAligned()
    {
        var rig = new Rig(Language_Changer_Manager.ArabicLanguage);
        Assert.Equal(ArabicFixer.Fix("معركة"), rig.Label.Text);
        Assert.Equal(ArabicFixer.Fix("معركة"), rig.Manager.GetText("BATTLE"));
        Assert.True(rig.Label.RightToLeft);
        // This label's key has no Arabic text, yet it still moves from left to right: alignment
        // follows the language, not the success of the lookup. Centred labels stay centred.
        Assert.Equal(TextAlignment.MiddleRight, rig.Left.Alignment);
        Assert.Equal(TextAlignment.MiddleCenter, rig.Label.Alignment);
        // Values go in before shaping, so the number reads to the left of the word.
        Assert.Equal("7 " + ArabicFixer.Fix("المستوى"), rig.Manager.GetFormatted("LEVEL {0}", 7));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndLabelsKeepTranslatingThroughTheFirst()
    {
        var rig = new Rig(2);
        var first = rig.Manager;
        // The second load builds another manager while the first is still alive, and the newcomer
        // has to give way.
        rig.World.Scenes.Load(Scene);
        rig.World.RunFrames(2);
        Assert.Equal(2, rig.Builds);
        Assert.Same(first, Language_Changer_Manager.Instance);
        Assert.Single(rig.World.FindObjectsOfType<Language_Changer_Manager>());
        // The builder has replaced rig.Label, so this reads the new scene's label, filled by the
        // manager from the first scene.
        Assert.Equal("COMBATE", rig.Label.Text);
    }

    [Fact]
    public void AnotherLanguageGivesKeysUntilTheTableIsReloaded()
    {
        var rig = new Rig(2);
        rig.World.Prefs.SetInt(SavedKeys.language_selected, 5);
        // The loaded table is still the Spanish one while the saved number says 5, so the key
        // comes back rather than a text in the wrong language.
        Assert.Equal("BATTLE", rig.Manager.GetText("BATTLE"));

        rig.Manager.language_has_been_changed();
        Assert.Equal(ArabicFixer.Fix("معركة"), rig.Label.Text);

        rig.World.Prefs.SetInt(SavedKeys.language_selected, 2);
        rig.Manager.language_has_been_changed();
        Assert.Equal("COMBATE", rig.Label.Text);
        Assert.False(rig.Label.RightToLeft);
        // The authored left alignment has to be restored, so switching to Arabic must not lose it.
        Assert.Equal(TextAlignment.MiddleLeft, rig.Left.Alignment);
    }

    [Fact]
    public void ALabelTakesItsKeyOnceAndTranslatesAtEveryEnable()
    {
        var rig = new Rig(2);
        var text = rig.Label.GetComponent<Langauge_Changer_UI_Text>()!;
        Assert.Equal("BATTLE", text.temp);
        // If the component read its key again on enable, it would look up "scribbled". It uses the
        // key kept in temp, so the translation returns.
        rig.Label.Text = "scribbled";
        rig.Label.Object.SetActive(false);
        rig.Label.Object.SetActive(true);
        Assert.Equal("COMBATE", rig.Label.Text);
        Assert.Equal("BATTLE", text.temp);
    }

    [Fact]
    public void TheLanguageChangerAppliesItsListsOnlyOnceEnabled()
    {
        var world = new World();
        FrontendStatics.Reset();
        var o = world.CreateObject("changer");
        var label = o.AddComponent<Label>(l => l.Text = "authored");
        var image = o.AddComponent<UIImage>();
        var changer = o.AddComponent<language_changer>(c =>
        {
            c.my_text = label;
            c.my_image = image;
            c.texts = new List<string> { "zero", "one", "two", "three", "four", "كتاب" };
            c.textures = new List<string?> { "flag0", "flag1" };
        });
        // A frame is run to show that the component stays disabled and leaves the authored text
        // alone until something enables it.
        world.RunFrames(1);
        Assert.False(changer.Enabled);
        Assert.Equal("authored", label.Text);

        // The number is static and indexes both lists, so it is set before enabling, which applies
        // it at once. Index 5 exists in texts but not in the two-item textures.
        language_changer.language_number = 5;
        changer.Enabled = true;
        Assert.Equal(ArabicFixer.Fix("كتاب"), label.Text);
        Assert.Null(image.Sprite); // no picture for 5: left as it is
        language_changer.language_number = 1;
        // The component is already enabled, so a changed number takes effect only through this
        // call.
        changer.change_runtime();
        Assert.Equal(("one", "flag1"), (label.Text, image.Sprite));
    }
}
