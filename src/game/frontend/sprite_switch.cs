using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The look of a sound or music toggle: shows <see cref="off"/> while the saved "Music" (or
/// "Sound") is "yes" (muted), else <see cref="on"/>. Refreshes when enabled and on "sprite_swap"
/// (music) and "sprite_swap2" (sound).
/// </summary>
public sealed class sprite_switch : Component
{
    public bool IsMusic;
    public SceneObject? on;
    public SceneObject? off;
    /// <summary>Not used.</summary>
    public UIImage? spriteRenderer;

    protected override void OnEnable() => Show(IsMusic ? SavedKeys.Music : SavedKeys.Sound);

    public void sprite_swap() => Show(SavedKeys.Music);

    public void sprite_swap2() => Show(SavedKeys.Sound);

    void Show(string key)
    {
        bool muted = MenuToggles.IsMuted(World.Prefs, key);
        off?.SetActive(muted);
        on?.SetActive(!muted);
    }
}
