using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Passes a texture number on: <see cref="texture_is"/> sends "change_tex" with it to <see cref="obj"/>.</summary>
public class texture_no : Component
{
    public SceneObject? obj;

    public void texture_is(int no)
    {
        if (!SceneObject.Alive(obj))
        {
            Log.Warning($"texture_no on {Name}: no object to send texture {no} to");
            return;
        }
        obj!.SendMessage(UtilityNames.change_tex, no);
    }
}
