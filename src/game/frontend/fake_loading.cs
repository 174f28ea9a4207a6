using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The boot progress indicator: fills an image and counts a "N%" label up over
/// <see cref="timeToLoad"/> seconds of game time, then calls <see cref="preloadingscene.now_start"/>
/// so the menu scene may activate, however fast the load itself was. The call comes one frame
/// after the count passes the time, so the full indicator is on the screen once before the
/// scene switches (a switch takes effect at the end of the frame that allows it).
/// </summary>
public sealed class fake_loading : Component
{
    static readonly string[] Percentages = BuildPercentages();

    /// <summary>Shows the fill × 100 followed by "%".</summary>
    public Label? PercentageText;
    /// <summary>Seconds the indicator takes; while running it counts the seconds so far.</summary>
    public float timeToLoad = 5f;
    /// <summary>The image shown as a filling shape.</summary>
    public UIImage? buttonToLoad;
    public bool canRun = true;
    public float originalTime;
    /// <summary>The boot component told when the indicator completes.</summary>
    public preloadingscene? preloadingscene_script;

    int shownPercent = -1;
    bool startPending;

    protected override void OnEnable()
    {
        if (buttonToLoad != null)
        {
            if (buttonToLoad.FillMethod == FillMethod.None) buttonToLoad.FillMethod = FillMethod.Horizontal;
            buttonToLoad.FillAmount = 0f;
        }
        canRun = true;
        originalTime = timeToLoad;
        timeToLoad = 0f;
        Show(0f);
    }

    protected override void OnStart()
    {
        if (preloadingscene_script == null) preloadingscene_script = World.FindObjectOfType<preloadingscene>();
        if (preloadingscene_script == null) Log.Warning("fake_loading: no preloadingscene found; the menu will not be let in");
    }

    protected override void OnUpdate()
    {
        if (startPending)
        {
            startPending = false;
            preloadingscene_script?.now_start();
            return;
        }
        if (!canRun) return;
        timeToLoad += Time.DeltaTime;
        float fill = originalTime > 0f ? timeToLoad / originalTime : 1f;
        Show(fill);
        if (timeToLoad > originalTime)
        {
            canRun = false;
            startPending = true;
        }
    }

    void Show(float fill)
    {
        fill = float.IsNaN(fill) ? 0f : Mathx.Clamp01(fill);
        if (buttonToLoad != null)
        {
            buttonToLoad.FillAmount = fill;
            fill = buttonToLoad.FillAmount;
        }
        int percent = (int)(fill * 100f);
        if (percent == shownPercent || PercentageText == null) return;
        shownPercent = percent;
        PercentageText.Text = Percentages[percent];
    }

    static string[] BuildPercentages()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return s;
    }
}
