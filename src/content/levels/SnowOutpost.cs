namespace Rotorfire.Content;

public static partial class SnowOutpost
{
    public const string TemplateName = "env_snow_outpost";
    public const string DisplayName = "MOUNTAIN OUTPOST";
}
