namespace Rotorfire.Content;

public static partial class HarbourNight
{
    public const string TemplateName = "env_harbour";
    public const string DisplayName = "HARBOUR";
}
