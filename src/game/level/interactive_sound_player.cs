using System.Collections;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The level's radio voice and battle-sound player, on the object it tags "interactive_sound".
/// Every operation is also an object message of the same name (wave announcements, kill, spotted
/// and hurt calls, mission accomplished or failed, enemy fire and rockets, blasts and wood hits).
/// Nothing plays while <see cref="GameManager1.sound_volume"/> is 0 or less. Lines of the queue path
/// wait, one deep, for the line before them (<see cref="play_queued"/>); the rest play at once.
/// Which variant plays is drawn from a stream of its own, seeded by the world's source, so the
/// sound setting never shifts the game's random numbers.
/// </summary>
public class interactive_sound_player : Component
{
    public const string mans_left_warning = "check mans left array! there is a problem";

    /// <summary>Its own audio source, taken before the first frame.</summary>
    public AudioSource? audio_player;
    public AudioClip? rocket_sound;
    /// <summary>How many men are left, indexed by that number.</summary>
    public List<AudioClip?> mans_left = new();
    public List<AudioClip?> golden_bullet = new();
    public AudioClip? head_shot;
    public List<AudioClip?> kill_them_all = new();
    public AudioClip? looser;
    public List<AudioClip?> mission_accom = new();
    public AudioClip? open_fire, random_military_sound, request_air_support, shoot_for_head, try_again, try_some_time,
        under_heavy_fire, you_are_notgood, you_not_forjob, dead_sound;
    public List<AudioClip?> you_are_spotted = new();
    public List<AudioClip?> generic_mission_fail = new();
    public AudioClip? spotted_sound;
    public List<AudioClip?> wave_sounds = new();
    public List<AudioClip?> player_hit_sounds = new();
    public AudioClip? fire_sound;
    /// <summary>Volume scale of the voice lines.</summary>
    public float generic_vol = 0.3f;
    /// <summary>A line is waiting in the queue.</summary>
    public bool is_queued;
    public AudioClip? queued_clip;
    /// <summary>The last line started through the queue path.</summary>
    public AudioClip? current_clip;
    public AudioClip? barrel_blast, building_blast, wood_hit;
    /// <summary>The object tagged "ingame_music", found before the first frame.</summary>
    public SceneObject? main_menu_music;

    RandomSource? choices;

    protected override void OnCreate()
    {
        Tag = Tags.interactive_sound;
        choices = new RandomSource(unchecked((int)Random.NextStreamSeed()));
    }

    protected override void OnStart()
    {
        audio_player = GetComponent<AudioSource>();
        main_menu_music = World.FindWithTag(Tags.ingame_music);
    }

    // ---- battle sounds ----

    public void play_fire_sound()
    {
        if (!sound_on()) return;
        if (choice(3) == 0) play(fire_sound, 1f);
    }

    public void play_rocket_sound() { if (sound_on()) play(rocket_sound, 1f); }

    public void barrel_shot_sound() { if (sound_on()) play(barrel_blast, 1f); }

    public void building_blast_sound() { if (sound_on()) play(building_blast, 1f); }

    public void wood_hit_sound() { if (sound_on()) play(wood_hit, 1f); }

    // ---- direct lines ----

    /// <summary>"N men left": plays entry <paramref name="no"/>, or warns when there is none.</summary>
    public void play_mans_left(int no)
    {
        if (!sound_on()) return;
        if (no >= 0 && no < mans_left.Count && mans_left[no] != null) play(mans_left[no], generic_vol);
        else Log.Info(mans_left_warning);
    }

    public void play_looser() { if (sound_on()) play(looser, 1f); }

    public void play_mission_accomplished() { if (sound_on()) play(pick(mission_accom), 1f); }

    public void play_random_military_sound() { if (sound_on()) play(random_military_sound, 1f); }

    public void play_request_air_support() { if (sound_on()) play(request_air_support, 1f); }

    public void play_generic_mission_fail() { if (sound_on()) play(pick(generic_mission_fail), generic_vol); }

    public void play_wave_sound() { if (sound_on()) play(pick(wave_sounds), generic_vol); }

    public void play_you_spotted() { if (sound_on()) play(pick(you_are_spotted), generic_vol); }

    /// <summary>A golden-bullet call, only over silence.</summary>
    public void play_golden_shot()
    {
        if (!sound_on() || audio_player == null || audio_player.IsPlaying) return;
        play(pick(golden_bullet), generic_vol);
    }

    public void play_head_shot() { if (sound_on()) play(head_shot, 1f); }

    public void play_kill_em_all() { if (sound_on()) play(pick(kill_them_all), generic_vol); }

    public void play_kill_them_all() { if (sound_on()) play(pick(kill_them_all), generic_vol); }

    public void player_Hit() { if (sound_on()) play(pick(player_hit_sounds), generic_vol); }

    public void player_dead() { if (sound_on()) play(dead_sound, generic_vol); }

    // ---- queued lines ----

    public void play_open_fire() { if (sound_on()) play_queued(open_fire); }

    public void play_youare_notforjob() { if (sound_on()) play_queued(you_not_forjob); }

    public void play_youare_notgood() { if (sound_on()) play_queued(you_are_notgood); }

    public void play_shoot_for_head() { if (sound_on()) play_queued(shoot_for_head); }

    public void play_try_again() { if (sound_on()) play_queued(try_again); }

    public void try_some_othertime() { if (sound_on()) play_queued(try_some_time); }

    public void play_under_heavyfire()
    {
        if (!sound_on()) return;
        play_queued(you_not_forjob);
        play(under_heavy_fire, 1f);
    }

    public void play_spotted_sound()
    {
        if (!sound_on()) return;
        play_queued(spotted_sound);
        play(spotted_sound, 1f);
    }

    /// <summary>
    /// The queue path: while a queued-path line is sounding and nothing waits, the clip waits the
    /// full length of that line (counted from now) and then plays; otherwise it plays at once.
    /// </summary>
    public void play_queued(AudioClip? clip)
    {
        if (current_clip != null && audio_player != null && audio_player.IsPlaying && !is_queued)
        {
            is_queued = true;
            queued_clip = clip;
            StartRoutine(release_queue(current_clip.Length));
            return;
        }
        current_clip = clip;
        play(clip, generic_vol);
    }

    IEnumerator release_queue(float wait)
    {
        yield return new WaitSeconds(wait);
        is_queued = false;
        current_clip = queued_clip;
        play(queued_clip, generic_vol);
    }

    bool sound_on() => GameManager1.sound_volume > 0f;

    void play(AudioClip? clip, float volume)
    {
        if (clip != null) audio_player?.PlayOneShot(clip, volume);
    }

    /// <summary>A random entry of the list; nothing for an empty list.</summary>
    AudioClip? pick(List<AudioClip?> clips) => clips.Count == 0 ? null : clips[choice(clips.Count)];

    /// <summary>A random integer in [0, count).</summary>
    int choice(int count) => (choices ??= new RandomSource(unchecked((int)Random.NextStreamSeed()))).Range(0, count);
}
