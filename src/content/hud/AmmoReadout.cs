using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The ammunition box's number and magazine bar for the shown gun: rounds ready over the
/// magazine's size (a semi-automatic gun spends its magazine; a bolt gun its loaded shots; the
/// rocket launcher shows the loaded rocket over the rockets left), and the gun's state while it
/// reloads or works the bolt. Reads the gun; changes nothing on it.
/// </summary>
public sealed class AmmoReadout : Component
{
    public Label? Count;
    public Label? State;
    public UIImage? Bar;

    GunHanddle? holder;
    int shownReady = int.MinValue, shownSize = int.MinValue;
    GunState shownState = (GunState)(-1);

    /// <summary>Rounds ready and the size they are out of, for a gun's counters.</summary>
    public static (int Ready, int Size) Figures(Gun gun)
    {
        if (gun.is_rocket_launcher) return (gun.AmmoIn, Math.Max(gun.AmmoIn, gun.AmmoPack));
        if (gun.SemiAuto) return (gun.Clip, gun.ClipSize);
        return (gun.AmmoIn, gun.ClipSize);
    }

    /// <summary>The caption under the number for a gun's state (empty when it is ready).</summary>
    public static string StateCaption(GunState state) => state switch
    {
        GunState.reload_start or GunState.reloading => "RELOADING",
        GunState.bolting => "BOLT",
        _ => "",
    };

    protected override void OnStart()
    {
        holder = World.FindWithTag(Tags.Player)?.GetComponent<GunHanddle>();
        // The shown gun's counts, made before the fight so a shot formats no text.
        if (holder?.CurrentGun is { } gun)
        {
            var (_, size) = Figures(gun);
            for (int r = 0; r <= Math.Min(size, MaxCachedSize); r++) CountText(r, size, gun.is_rocket_launcher);
        }
    }

    /// <summary>Largest magazine whose counts are kept as made texts.</summary>
    const int MaxCachedSize = 500;
    readonly Dictionary<(int Ready, int Size, bool Rockets), string> texts = new();

    /// <summary>The number shown for rounds ready out of a size, made once per value.</summary>
    string CountText(int ready, int size, bool rockets)
    {
        if (texts.TryGetValue((ready, size, rockets), out var text)) return text;
        text = rockets ? $"{ready} | {size - ready}" : $"{ready}/{size}";
        if (size <= MaxCachedSize && ready >= 0 && ready <= size) texts[(ready, size, rockets)] = text;
        return text;
    }

    protected override void OnLateUpdate()
    {
        var gun = holder?.CurrentGun;
        if (gun == null) return;
        var (ready, size) = Figures(gun);
        if (ready != shownReady || size != shownSize)
        {
            shownReady = ready;
            shownSize = size;
            if (Count != null) Count.Text = CountText(ready, size, gun.is_rocket_launcher);
            if (Bar != null) Bar.FillAmount = size > 0 ? Math.Clamp((float)ready / size, 0f, 1f) : 0f;
        }
        if ((GunState)gun.gunState != shownState)
        {
            shownState = (GunState)gun.gunState;
            var caption = StateCaption(shownState);
            if (State != null)
            {
                var translator = State.GetComponent<Langauge_Changer_UI_Text>();
                if (caption.Length == 0)
                {
                    if (translator != null) translator.Enabled = false;
                    State.Text = "";
                }
                else
                {
                    if (translator != null) translator.Enabled = true;
                    Langauge_Changer_UI_Text.Show(State, caption);
                }
            }
        }
    }
}
