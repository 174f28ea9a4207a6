using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>A key that sits at a time on a joint track.</summary>
internal interface ITimedKey
{
    float Time { get; }
}

/// <summary>A position or scale key of a joint track.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value) : ITimedKey;

/// <summary>A rotation key of a joint track.</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value) : ITimedKey;
