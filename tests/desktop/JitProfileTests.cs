using System.Diagnostics;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The start-up compilation list in the cache folder: games started at once each record a copy
/// of their own and leave one whole list behind, which the next start plays.
/// </summary>
public class JitProfileTests
{
    [Fact]
    public void Games_started_at_once_leave_one_whole_list_that_the_next_start_plays()
    {
        var cache = Directory.CreateTempSubdirectory("rotorfire-jit-");
        try
        {
            var first = new[] { Start(cache.FullName), Start(cache.FullName) };
            foreach (var game in first) Finish(game);
            var folder = Path.Combine(cache.FullName, "rotorfire", "jit");
            var list = Assert.Single(Directory.GetFiles(folder, "*.jitprofile"));
            Assert.StartsWith("headless-", Path.GetFileName(list));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            long recorded = new FileInfo(list).Length;
            Assert.True(recorded > 1000, $"the list holds {recorded} bytes");

            // The next start plays the list and keeps a fresh one in its place.
            Finish(Start(cache.FullName));
            Assert.Equal(list, Assert.Single(Directory.GetFiles(folder, "*.jitprofile")));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            Assert.True(new FileInfo(list).Length > 1000);

            // A run that plays no frame (a bad flag, --help) leaves the kept list as it was.
            var before = File.ReadAllBytes(list);
            Finish(Start(cache.FullName, "--headless", "--help"));
            Assert.Equal(before, File.ReadAllBytes(list));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally { cache.Delete(recursive: true); }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_only_costs_the_list()
    {
        var dir = Directory.CreateTempSubdirectory("rotorfire-jit-");
        try
        {
            // A file where the folder should be: nothing can be kept, the game runs as before.
            var blocked = Path.Combine(dir.FullName, "rotorfire");
            File.WriteAllText(blocked, "not a folder");
            Finish(Start(dir.FullName));
            Assert.Equal("not a folder", File.ReadAllText(blocked));
        }
        finally { dir.Delete(recursive: true); }
    }

    static Process Start(string cacheHome, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "rotorfire.dll"));
        if (args.Length == 0)
            args = new[] { "--headless", "--scene", "assult_scene", "--level", "1", "--frames", "5", "--data-dir", Path.Combine(cacheHome, "data-" + Guid.NewGuid().ToString("N")) };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = cacheHome;
        var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    static void Finish(Process game)
    {
        using (game)
        {
            if (!game.WaitForExit(120_000)) game.Kill(true);
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}");
        }
    }
}
