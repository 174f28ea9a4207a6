namespace Rotorfire.Platform;

/// <summary>Which other clips a clip player stops (or fades out) when it starts one.</summary>
public enum PlayMode
{
    /// <summary>Stop only the clips on the same layer as the started clip.</summary>
    StopSameLayer,
    /// <summary>Stop every other clip.</summary>
    StopAll,
}
