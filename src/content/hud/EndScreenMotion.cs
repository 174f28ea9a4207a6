using System.Numerics;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>How the level's end screens come in: the victory window slides down from above, the defeat window pops up; both play while the game is paused.</summary>
public static class EndScreenMotion
{
    public static curveMove SlideIn(SceneObject window) =>
        window.AddComponent<curveMove>(m =>
        {
            m.quickSlideDistance = new Vector3(0f, -260f, 0f);
            m.speed = 2.5f;
            m.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });

    public static popup_scaling PopUp(SceneObject window) =>
        window.AddComponent<popup_scaling>(p =>
        {
            p.initial_scale_factor = 0.75f;
            p.final_scale_factor = 1f;
            p.speed = 4f;
            p.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
}
