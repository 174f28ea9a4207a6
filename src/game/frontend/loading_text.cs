using System.Collections;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The loading panel of the menu and level scenes: loads the next scene in the background with
/// its activation held, shows the progress on two bars, holds them at 98 % for 15 frames once
/// the scene is ready, then shows them full for a frame and lets it switch; animates dots meanwhile. Receives "start_loading"
/// (a scene name) and "start_loading_loaded" (reload the active scene).
/// </summary>
public sealed class loading_text : Component
{
    const string Dots1 = " .", Dots2 = " ..", Dots3 = " ...";
    const float ReadyProgress = 0.9f;
    const float HideBannerProgress = 0.75f;
    const int HoldFrames = 14;

    /// <summary>The animated dots.</summary>
    public Label? loading_string;
    /// <summary>Objects hidden whenever the panel is shown.</summary>
    public List<SceneObject?> objs = new();
    /// <summary>Not written.</summary>
    public Label? percentage_loaded;
    public UIImage? loading_bar;
    public UIImage? loading_bar_bg;
    public int changer;
    public int looper;
    /// <summary>The scene is ready and allowed to switch.</summary>
    public bool loaded;
    public bool next_pressed;
    /// <summary>Frames spent waiting at the ready point; kept between loads of this panel.</summary>
    public int counter;
    /// <summary>The advertising object, if the scene has one.</summary>
    public SceneObject? ads_obj;

    protected override void OnStart() => ads_obj = World.FindWithTag(Tags.ads_obj);

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var o in objs) o?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        looper++;
        if (looper <= 7) return;
        changer++;
        looper = 0;
        if (loading_string == null) return;
        loading_string.Text = loaded ? Dots3 : (changer % 3) switch { 0 => Dots3, 1 => Dots1, _ => Dots2 };
    }

    /// <summary>Loads a scene through the panel.</summary>
    public void start_loading(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("loading_text: start_loading without a scene name");
            return;
        }
        StartRoutine(AsynchronousLoad(name));
    }

    /// <summary>Reloads the active scene through the panel.</summary>
    public void start_loading_loaded() => StartRoutine(AsynchronousLoad(World.Scenes.ActiveScene));

    /// <summary>Notes the next button once the scene is ready; nothing reads it.</summary>
    public void onlick_next_pressed()
    {
        if (loaded) next_pressed = true;
    }

    IEnumerator AsynchronousLoad(string scene)
    {
        yield return null;
        var op = World.Scenes.LoadAsync(scene);
        op.AllowActivation = false;
        bool bannerHidden = false;
        while (!op.IsDone && !loaded)
        {
            if (op.Failed)
            {
                Log.Warning($"loading_text: the load of {scene} did not go through");
                yield break;
            }
            float progress = op.Progress;
            SetBars(progress);
            if (progress >= HideBannerProgress && !bannerHidden)
            {
                bannerHidden = true;
                AdsService.HideBanner();
            }
            if (progress >= ReadyProgress)
            {
                if (counter > HoldFrames)
                {
                    loaded = true;
                    SetBars(1f);
                }
                else
                {
                    SetBars(0.98f);
                    counter++;
                }
            }
            yield return null;
        }
        // The full bars are drawn once; the scene switches at the end of this frame.
        if (loaded && !op.Failed) op.AllowActivation = true;
    }

    void SetBars(float fill)
    {
        if (loading_bar != null) loading_bar.FillAmount = fill;
        if (loading_bar_bg != null) loading_bar_bg.FillAmount = fill;
    }
}
