using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Before its first frame slows the clip named <see cref="animation_name"/> of its object's clip player to 0.3 of its speed.</summary>
public class animation_acc_time : Component
{
    const float SlowSpeed = 0.3f;

    public ClipAnimation? anim_com;
    public string animation_name = "";

    protected override void OnStart()
    {
        anim_com = GetComponent<ClipAnimation>();
        if (anim_com == null)
        {
            Log.Warning($"animation_acc_time on {Name}: no clip player on this object");
            return;
        }
        anim_com.SetSpeed(animation_name, SlowSpeed);
    }
}
