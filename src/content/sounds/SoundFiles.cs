using System.Collections.Concurrent;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The rendered sound files shipped beside the exe under content/sounds: voice lines in voice/,
/// music in music/. Each file is looked up once per process; a missing or unreadable one logs one
/// line naming it and stays silent (null).
/// </summary>
public static class SoundFiles
{
    static readonly ConcurrentDictionary<string, AudioClip?> cache = new(StringComparer.Ordinal);

    /// <summary>The folder the files are read from; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    public static AudioClip? Voice(string name) => Get("voice", name, AudioClipKind.Voice);

    public static AudioClip? Music(string name) => Get("music", name, AudioClipKind.Music);

    /// <summary>Forgets what was looked up, so a changed <see cref="Folder"/> is read afresh.</summary>
    public static void Reset() => cache.Clear();

    static AudioClip? Get(string kind, string name, AudioClipKind clipKind) =>
        cache.GetOrAdd(kind + "/" + name, _ => AudioClip.FromFile(Path.Combine(Folder, kind, name + ".ogg"), clipKind, name));
}
