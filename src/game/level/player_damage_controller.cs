using System.Collections;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The player's health pool, on the object tagged "Player": takes "make_damage" (a number of
/// health points) with a short invulnerability window after every accepted hit (hits of 12 and
/// more always land), flashes the damage overlay, and takes "use_medic_kit" (full health).
/// Sends "health_changes" (damage so far, truncated) to the HUD, "player_Hit" to the voice player
/// on every third accepted hit, "play_player_killed_sound" to the main camera at death and
/// "player_dead" to the object tagged "ingamegui" 0.1 s after it.
/// </summary>
public class player_damage_controller : Component
{
    /// <summary>A hit this strong ends the invulnerability window and lands.</summary>
    public const float HeavyHit = 12f;
    const int FullHealth = 100;
    const float DeathMessageDelay = 0.1f;
    const float OverlayFade = 0.05f;
    const float ScriptedDeathSpawnDelay = 0.25f;
    const float ScriptedDeathHitDelay = 1.2f;
    const float ScriptedDeathDamage = 1000f;

    /// <summary>Death effect under the player; off during play, on at death.</summary>
    public SceneObject? deathEffect;
    /// <summary>Health pool.</summary>
    public int health = FullHealth;
    /// <summary>Damage taken so far in this level.</summary>
    public float overall_damage;
    /// <summary>Outside the invulnerability window: a hit is accepted only now.</summary>
    public bool can_damage;
    /// <summary>Death has happened; further hits are ignored.</summary>
    public bool is_player_dead;
    /// <summary>Colour of the damage overlay.</summary>
    public float r, g, b;
    /// <summary>The HUD object (tag "ingamegui").</summary>
    public SceneObject? gui_obj;
    public int level_no;
    /// <summary>Length of the invulnerability window in seconds.</summary>
    public float healed_time;
    /// <summary>Full-screen damage overlay; optional.</summary>
    public UIImage? damage_shower_texture;
    /// <summary>Screen-scratch overlay shown by the scripted death.</summary>
    public SceneObject? scraths;
    /// <summary>The in-level HUD panel, hidden by the scripted death.</summary>
    public SceneObject? ingame_panel;
    /// <summary>Ragdoll body spawned by the scripted death.</summary>
    public Template? ragdol_player;
    /// <summary>Aim points around the player that enemy shooters pick from.</summary>
    public List<SceneObject?> pos_to_shoot_heli = new();
    /// <summary>Counts accepted hits for the hurt voice line, 0, 1, 2.</summary>
    public int counter1;

    /// <summary>Health left, 0 to <see cref="health"/>, for the report.</summary>
    public float health_left => MathF.Max(0f, health - overall_damage);

    /// <summary>The window length for a level: 1.2 − 0.05 × level, held within [0.3, 1.2] seconds.</summary>
    public static float window_for_level(int level) => Math.Clamp(1.2f - 0.05f * level, 0.3f, 1.2f);

    protected override void OnCreate() => health = FullHealth;

    protected override void OnStart()
    {
        if (SceneObject.Alive(deathEffect)) deathEffect!.SetActive(false);
        health = FullHealth;
        can_damage = true;
        if (damage_shower_texture != null)
        {
            damage_shower_texture.Enabled = false;
            var c = damage_shower_texture.Color;
            r = c.R;
            g = c.G;
            b = c.B;
        }
        gui_obj = World.FindWithTag(Tags.ingamegui);
        level_no = GameManager.level_no;
        healed_time = window_for_level(level_no);
        tell_hud();
    }

    protected override void OnUpdate()
    {
        var overlay = damage_shower_texture;
        if (overlay == null) return;
        if (Time.TimeScale < 0.1f && overlay.Color.A > 0f) overlay.Color = new Color(r, g, b, 0f);
        if (!can_damage && !is_player_dead)
        {
            var c = overlay.Color;
            overlay.Color = c.WithAlpha(c.A + (0f - c.A) * OverlayFade);
        }
    }

    /// <summary>Takes a hit of <paramref name="d"/> health points, unless the window or death blocks it.</summary>
    public void make_damage(float d)
    {
        if (d >= HeavyHit)
        {
            CancelInvoke(nameof(make_damageable));
            can_damage = true;
            reset_overlay();
        }
        if (!can_damage || is_player_dead) return;

        can_damage = false;
        overall_damage += d;

        if (counter1 == 2)
        {
            counter1 = 0;
            World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.player_Hit);
        }
        else counter1++;

        if (overall_damage >= health)
        {
            is_player_dead = true;
            if (damage_shower_texture != null) damage_shower_texture.Enabled = false;
            StartRoutine(death_sequence());
            World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.play_player_killed_sound);
        }

        if (damage_shower_texture != null) damage_shower_texture.Enabled = true;
        tell_hud();
        Invoke(nameof(make_damageable), healed_time);
    }

    /// <summary>Delayed call: the end of the invulnerability window.</summary>
    public void make_damageable()
    {
        can_damage = true;
        reset_overlay();
    }

    /// <summary>A medic kit: full health again. The window, the hit counter and a death under way are left alone.</summary>
    public void use_medic_kit()
    {
        overall_damage = 0f;
        tell_hud();
    }

    /// <summary>Scripted death: the scratches, the ragdoll at the player's start point and then a killing hit.</summary>
    public void kill_the_player()
    {
        if (SceneObject.Alive(scraths)) scraths!.SetActive(true);
        if (SceneObject.Alive(ingame_panel)) ingame_panel!.SetActive(false);
        StartRoutine(scripted_death());
    }

    IEnumerator death_sequence()
    {
        if (SceneObject.Alive(deathEffect)) deathEffect!.SetActive(true);
        var animator = Object.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator != null) animator.Enabled = true;
        yield return Wait.Seconds(DeathMessageDelay);
        World.FindWithTag(Tags.ingamegui)?.SendMessage(MessageNames.player_dead);
    }

    IEnumerator scripted_death()
    {
        yield return Wait.Seconds(ScriptedDeathSpawnDelay);
        if (ragdol_player != null)
        {
            var start = World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>()?.player_start_pos;
            if (start != null) World.Spawn(ragdol_player, start.Position, Transform.Rotation);
            else Log.Warning("player_damage_controller: no player start point in the environment for the ragdoll");
        }
        yield return Wait.Seconds(ScriptedDeathHitDelay);
        make_damage(ScriptedDeathDamage);
    }

    void reset_overlay()
    {
        if (damage_shower_texture == null) return;
        damage_shower_texture.Enabled = false;
        damage_shower_texture.Color = new Color(r, g, b, 1f);
    }

    void tell_hud() => gui_obj?.SendMessage(MessageNames.health_changes, (int)overall_damage);
}
