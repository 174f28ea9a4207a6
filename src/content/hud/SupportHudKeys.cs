using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Keyboard shortcuts of the support buttons during play: Q calls the air strike, E uses a medic kit (each as a press of its button).</summary>
public sealed class SupportHudKeys : Component
{
    public InGameGUI? Gui;
    public Button? AirStrike;
    public Button? MedicKit;

    protected override void OnUpdate()
    {
        if (Gui == null || Gui.Mode != 0 || Time.TimeScale == 0f) return;
        var input = World.Input;
        if (input.GetKeyDown(SupportHud.AirStrikeKey)) AirStrike?.Click();
        if (input.GetKeyDown(SupportHud.MedicKitKey)) MedicKit?.Click();
    }
}
