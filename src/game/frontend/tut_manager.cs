using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The tutorial's companion on the object tagged "tut_manager": told "custom_start" when play
/// starts, it takes the main camera and, on levels 1 to 3, visits the enemy soldiers for hints
/// (changing nothing); <see cref="stop_help"/> turns the hints off and its object with them.
/// </summary>
public sealed class tut_manager : Component
{
    public const int LastHintLevel = 3;

    public bool should_show_help;
    public SceneObject? main_camera_obj;
    /// <summary>Not read by the code.</summary>
    public string? circle_tex;
    /// <summary>Not read by the code.</summary>
    public ScreenRect circle_texR;
    /// <summary>Not read by the code.</summary>
    public Template? enemy_hint_obj;

    /// <summary>Soldiers the last hint step visited.</summary>
    public int hinted_soldiers { get; private set; }

    /// <summary>Play has started.</summary>
    public void custom_start()
    {
        main_camera_obj = Camera.Main(World)?.Object ?? World.FindWithTag(Tags.MainCamera);
        if (GameManager.level_no <= LastHintLevel) hint_step();
    }

    void hint_step()
    {
        hinted_soldiers = 0;
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier))
            if (soldier.IsAlive) hinted_soldiers++;
    }

    /// <summary>Turns the hints off.</summary>
    public void stop_help()
    {
        should_show_help = false;
        Object.SetActive(false);
    }
}
