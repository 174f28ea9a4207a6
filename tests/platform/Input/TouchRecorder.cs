using Rotorfire.Platform;

namespace Rotorfire.Tests.Platform;

/// <summary>Copies the touches a component sees in each of its frame calls, to check what the game reads.</summary>
public sealed class TouchRecorder : Component
{
    public readonly List<Touch[]> Frames = new();

    protected override void OnUpdate() => Frames.Add(World.Input.Touches.ToArray());

    public Touch[] Last => Frames[^1];
}
