using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// On a language button: when enabled, marks whether the button's language
/// (<see cref="SetLanguage"/> on the same object) is the current one: the button's picture
/// becomes <see cref="Selected"/> and its label black, or <see cref="UnSelected"/> and white.
/// </summary>
public sealed class LanguageBG : Component
{
    /// <summary>Picture (sprite name) of the current language's button.</summary>
    public string? Selected;
    /// <summary>Picture of the other buttons.</summary>
    public string? UnSelected;

    protected override void OnEnable() => mark();

    /// <summary>Shows the button as chosen or not, by the current language.</summary>
    public void mark()
    {
        var setter = GetComponent<SetLanguage>();
        if (setter == null) return;
        bool chosen = setter._Language == World.Localization.CurrentLanguage;
        var picture = GetComponent<Button>()?.TargetGraphic as UIImage ?? GetComponent<UIImage>();
        if (picture != null) picture.Sprite = chosen ? Selected : UnSelected;
        var label = GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Color = chosen ? Color.Black : Color.White;
    }
}
