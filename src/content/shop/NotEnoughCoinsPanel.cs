using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The not-enough-coins panel of the shop and the store: remembers the panel that opened it
/// ("set_prev_panel") and returns there when closed (its OK button or Esc).
/// </summary>
public sealed class NotEnoughCoinsPanel : Component
{
    public SceneObject? prev_panel;

    public void set_prev_panel(SceneObject? obj) => prev_panel = obj;

    public void close()
    {
        if (SceneObject.Alive(prev_panel)) prev_panel!.SetActive(true);
        Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(Key.Escape) || World.Input.GetKeyDown(Key.Enter)) close();
    }

    /// <summary>Builds the hidden panel under <paramref name="parent"/>.</summary>
    public static NotEnoughCoinsPanel Build(SceneObject parent, string name = "not_enough_coins")
    {
        var panel = Ui.Backdrop(parent, name, UiTheme.Dimmer).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(560f, 300f), "NOT ENOUGH COINS");
        Ui.Label(frame, "text", "Win more levels to earn coins.\nHead shots pay extra.", Place.TopCenter(480f, 90f, UiTheme.HeaderHeight + 24f), LabelStyle.Body);
        var component = panel.AddComponent<NotEnoughCoinsPanel>();
        Ui.Button(frame, "nec_ok", "OK", Place.BottomCenter(220f, 68f, 28f), ButtonStyle.Primary, component.close);
        panel.SetActive(false);
        return component;
    }
}
