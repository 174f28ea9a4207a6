/*
 * Drives a second object from the enable and disable callbacks, skipping it unless alive.
 */
using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Mirrors its own active state onto <see cref="Bg_on_off"/>.</summary>
public class enable_on_off : Component
{
    public SceneObject? Bg_on_off;

    protected override void OnEnable()
    {
        if (SceneObject.Alive(Bg_on_off)) Bg_on_off!.SetActive(true);
    }

    protected override void OnDisable()
    {
        // No earlier state is kept, so a target already on beforehand goes off too.
        if (SceneObject.Alive(Bg_on_off)) Bg_on_off!.SetActive(false);
    }
}
