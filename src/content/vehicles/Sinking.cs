using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Lowers a wreck into the water by <see cref="Depth"/> over <see cref="Seconds"/> of game time.</summary>
public sealed class Sinking : Component
{
    public float Depth = 1f;
    public float Seconds = 20f;
    float sunk;

    protected override void OnUpdate()
    {
        if (sunk >= Depth) return;
        float step = MathF.Min(Depth - sunk, Depth / Seconds * Time.DeltaTime);
        sunk += step;
        Transform.LocalPosition -= new Vector3(0f, step, 0f);
    }
}
