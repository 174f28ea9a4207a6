namespace Rotorfire.Platform;

/// <summary>On a language button: the language it chooses. <see cref="ApplyLanguage"/> makes it the current one.</summary>
public sealed class SetLanguage : Component
{
    /// <summary>The language's name as the localisation service knows it.</summary>
    public string _Language = "";

    public void ApplyLanguage()
    {
        var service = World.Localization;
        if (!service.HasLanguage(_Language))
        {
            Log.Warning($"localisation: no language named \"{_Language}\"");
            return;
        }
        service.CurrentLanguage = _Language;
    }
}
