namespace Rotorfire.Platform;

public sealed partial class World
{
    UISystem? ui;

    /// <summary>The canvases, hit testing and pointer routing; created on first use, stepped right after input.</summary>
    public UISystem UI
    {
        get
        {
            if (ui != null) return ui;
            _ = Input; // the UI reads this frame's touches, so input must exist (and runs first by its order)
            return ui = AddService(new UISystem(this));
        }
    }
}
