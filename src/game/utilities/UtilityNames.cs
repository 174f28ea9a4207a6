namespace Rotorfire.Game.Utilities;

/// <summary>Tags, messages and delayed-call names the scene utilities use.</summary>
public static class UtilityNames
{
    /// <summary>Tag of the object that <see cref="lookat"/> faces.</summary>
    public const string look = "look";
    /// <summary>Sent by <see cref="texture_no"/> with the texture number.</summary>
    public const string change_tex = "change_tex";
    /// <summary>Received by <see cref="Arrow_disable"/>.</summary>
    public const string disable_arrow = "disable_arrow";
    /// <summary>Delayed call of <see cref="diable_after"/>.</summary>
    public const string disable = "disable";
}
