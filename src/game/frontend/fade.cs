using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>A fade overlay that plays a clip on request: "fade_in" cross-fades its clip player to <see cref="anim_name"/>.</summary>
public sealed class fade : Component
{
    /// <summary>The object's clip player, taken before the first frame.</summary>
    public ClipAnimation? anim;
    public string anim_name = "";

    protected override void OnStart() => anim ??= GetComponent<ClipAnimation>();

    public void fade_in()
    {
        if (anim == null || string.IsNullOrEmpty(anim_name)) return;
        anim.CrossFade(anim_name);
    }
}
