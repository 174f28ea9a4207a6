namespace Rotorfire.Game.Utilities;

/// <summary>Tags and messages the scene utilities use.</summary>
public static class UtilityNames
{
    /// <summary>Tag of the object that <see cref="lookat"/> faces.</summary>
    public const string look = "look";
    /// <summary>Sent by <see cref="texture_no"/> with the texture number.</summary>
    public const string change_tex = "change_tex";
    /// <summary>Received by <see cref="Arrow_disable"/>.</summary>
    public const string disable_arrow = nameof(Arrow_disable.disable_arrow);
}
