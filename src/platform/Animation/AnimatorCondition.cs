namespace Rotorfire.Platform;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,
    /// <summary>Bool is false, or trigger is not set.</summary>
    IfNot,
    /// <summary>Int or float is above the threshold.</summary>
    Greater,
    /// <summary>Int or float is below the threshold.</summary>
    Less,
    /// <summary>Int or float equals the threshold.</summary>
    Equals,
    /// <summary>Int or float differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One condition of a transition, with its parameter already resolved to an index.</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, AnimatorConditionMode Mode, float Threshold);
