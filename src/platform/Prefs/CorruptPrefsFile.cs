namespace Rotorfire.Platform;

/// <summary>What is done with a saves file that cannot be read: it is kept, renamed out of the way.</summary>
internal static class CorruptPrefsFile
{
    // Renames prefs.db (and its -wal/-shm) to the first free prefs.db.corrupt-N, keeping the bytes.
    public static string MoveAside(string path)
    {
        for (int n = 1; ; n++)
        {
            var aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside)) continue;
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            return aside;
        }
    }
}
