using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The language panel's buttons: one per language file, named in its own language and marked
/// when it is the current language (<see cref="LanguageBG"/>). A press sets the localisation
/// service's language (<see cref="SetLanguage"/>), saves the number through
/// <see cref="main_menu_1.language_selection_panel"/> (which closes the panel) and reloads the
/// string table, so every label shown changes at once.
/// </summary>
public sealed class LanguageButtons : Component
{
    public const string SelectedSprite = "language_selected_face";
    public const string UnSelectedSprite = "language_unselected_face";
    public const string ButtonPrefix = "language_btn_";

    /// <summary>Each language's own name, by language number.</summary>
    public static readonly IReadOnlyDictionary<int, string> OwnNames = new Dictionary<int, string>
    {
        [1] = "English", [2] = "Español", [3] = "Français", [4] = "Deutsch",
        [5] = ArabicFixer.Fix("العربية"), [6] = "Português", [7] = "Русский",
    };

    public main_menu_1? Menu;

    /// <summary>Chooses a language by number.</summary>
    public void choose(int number, SetLanguage setter)
    {
        setter.ApplyLanguage();
        if (Menu != null) Menu.language_selection_panel(number);
        else World.Prefs.SetInt(SavedKeys.language_selected, number);
        Language_Changer_Manager.Instance?.language_has_been_changed();
    }

    /// <summary>Fills the panel's content area with the language buttons, two columns from the top.</summary>
    public static LanguageButtons Build(SceneObject content, main_menu_1 menu)
    {
        RegisterFaces(content.World);
        var component = content.AddComponent<LanguageButtons>(b => b.Menu = menu);
        const float width = 340f, height = 64f, gap = 16f;
        int index = 0;
        foreach (var (number, own) in OwnNames)
        {
            if (number >= LanguageContent.Files.Count || LanguageFile.Parse(LanguageContent.Files[number]) is not { } table) continue;
            int column = index % 2, row = index / 2;
            var place = Place.At(Anchor.Top, new Vector2((column == 0 ? -1f : 1f) * (width + gap) * 0.5f, row * (height + gap)),
                new Vector2(width, height), Anchor.Top);
            var button = Ui.Button(content, ButtonPrefix + number, own, place, ButtonStyle.Secondary.Sized(UiTheme.BodySize + 2f));
            if (button.TargetGraphic is UIImage face) face.Color = Color.White;
            var setter = button.Object.AddComponent<SetLanguage>(s => s._Language = table.LANG);
            button.Object.AddComponent<LanguageBG>(b =>
            {
                b.Selected = SelectedSprite;
                b.UnSelected = UnSelectedSprite;
            });
            int chosen = number;
            button.OnClick += () => component.choose(chosen, setter);
            index++;
        }
        return component;
    }

    /// <summary>The flat faces of a chosen and an unchosen language button.</summary>
    static void RegisterFaces(World world)
    {
        var textures = world.Render.Textures;
        if (!textures.Contains(SelectedSprite)) textures.Register(Flat(SelectedSprite, UiTheme.PrimaryFace));
        if (!textures.Contains(UnSelectedSprite)) textures.Register(Flat(UnSelectedSprite, UiTheme.ButtonFace));
    }

    static TextureAsset Flat(string name, Color color)
    {
        var t = new TextureAsset(name, 4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, color);
        return t;
    }
}
