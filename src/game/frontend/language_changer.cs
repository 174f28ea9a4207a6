using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Swaps a label's text and an image's picture from per-language lists by the static
/// <see cref="language_number"/> (which nothing changes, so it stays 0). Disabled at creation,
/// it applies when enabled later, before its first frame and through <see cref="change_runtime"/>;
/// language 5's text is reshaped for right-to-left display. A list too short for the number
/// leaves that part as it is.
/// </summary>
public sealed class language_changer : Component
{
    public static int language_number;
    /// <summary>One text per language.</summary>
    public List<string> texts = new();
    /// <summary>One picture (sprite name) per language.</summary>
    public List<string?> textures = new();
    public UIImage? my_image;
    public Label? my_text;

    protected override void OnCreate() => Enabled = false;

    protected override void OnEnable() => change_runtime();

    protected override void OnStart() => change_runtime();

    /// <summary>Applies the current language to the label and the image.</summary>
    public void change_runtime()
    {
        int n = language_number;
        if (my_text != null && n >= 0 && n < texts.Count)
            my_text.Text = n == Language_Changer_Manager.ArabicLanguage ? ArabicFixer.Fix(texts[n]) : texts[n];
        if (my_image != null && n >= 0 && n < textures.Count) my_image.Sprite = textures[n];
    }
}
