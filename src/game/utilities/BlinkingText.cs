using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Blinks the label on its object: hidden for the first half and shown for the second half of every second of game time.</summary>
public class BlinkingText : Component
{
    const float ShowAt = 0.5f;
    const float HideAt = 1.0f;

    public float timer;

    Label? label;

    protected override void OnStart()
    {
        label = GetComponent<Label>();
        if (label == null) Log.Warning($"BlinkingText on {Name}: no label to blink");
    }

    protected override void OnUpdate()
    {
        timer += Time.DeltaTime;
        if (label == null) return;
        if (timer >= ShowAt) label.Enabled = true;
        if (timer >= HideAt)
        {
            label.Enabled = false;
            timer = 0f;
        }
    }
}
