namespace Rotorfire.Platform;

public sealed partial class World
{
    Localization? localization;

    /// <summary>The languages and the current one.</summary>
    public Localization Localization => localization ??= AddService(new Localization());
}
