using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The fields and steps the curve-driven menu animations share: an easing curve over a progress
/// 0 … 1 that advances by <see cref="speed"/> per second of game time, plus a fixed step per frame
/// while the game is paused, so paused screens still animate. A UI element's transform moves,
/// scales and fades it within its parent, in canvas units.
/// </summary>
public abstract class curve_family : Component
{
    /// <summary>Maps progress 0 … 1 to an interpolation factor; none means the progress itself.</summary>
    public AnimationCurve? curve;
    public float speed = 1f;
    /// <summary>The resting position.</summary>
    public Vector3 targetToReach;
    /// <summary>Not used.</summary>
    public Vector3 currentPosition;
    /// <summary>The progress.</summary>
    public float incrementStep;
    public Transform? thisTransform;
    /// <summary>Put the object into its start state whenever it is switched on.</summary>
    public bool QuickSlideOnEnable = true;
    /// <summary>The start offset of the sliding members.</summary>
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    /// <summary>No start-of-life pass has run yet.</summary>
    public bool first_time = true;
    /// <summary>The follow-ups shown when the animation is far enough along.</summary>
    public List<SceneObject?> next_obj = new();
    /// <summary>Follow-ups already shown.</summary>
    public bool once;

    /// <summary>The curve's factor at a progress.</summary>
    protected float Factor(float progress) => curve != null ? curve.Evaluate(progress) : progress;

    /// <summary>True while the game runs slower than <paramref name="threshold"/> (paused).</summary>
    protected bool Paused(float threshold) => Time.TimeScale <= threshold;

    protected void ShowFollowUps(bool show)
    {
        foreach (var o in next_obj) o?.SetActive(show);
    }

    /// <summary>Shows the follow-ups the first time it is asked.</summary>
    protected void ShowFollowUpsOnce()
    {
        if (once) return;
        once = true;
        ShowFollowUps(true);
    }

    /// <summary>The position the sliding members start from: the resting position moved by the offset in the object's own axes.</summary>
    protected Vector3 SlideStart() => targetToReach + Vector3.Transform(quickSlideDistance, Transform.LocalRotation);
}
