namespace Rotorfire.Platform;

/// <summary>One key of an easing curve: a value at a time with incoming and outgoing slopes.</summary>
/// <remarks>An infinite tangent makes the segment on that side a step (holds the earlier value).</remarks>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
