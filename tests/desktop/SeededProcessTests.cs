using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// Separate game processes with the same flags and seed write the same report. A process draws
/// fresh seeds for the runtime's hashed tables, so an order taken from one (the physics contacts,
/// say) shows only between processes, never between two runs in one.
/// </summary>
public class SeededProcessTests
{
    const int Runs = 4;

    [Fact]
    public void Cases_thrown_by_the_door_gun_bounce_alike_in_separate_processes()
    {
        var dir = Directory.CreateTempSubdirectory("rotorfire-processes-");
        try
        {
            var games = new List<(Process Game, string Report)>();
            for (int i = 0; i < Runs; i++)
            {
                var report = Path.Combine(dir.FullName, $"report-{i}.json");
                games.Add((Start(Path.Combine(dir.FullName, $"data-{i}"), report), report));
            }
            var reports = new List<string>();
            foreach (var (game, report) in games)
            {
                using (game)
                {
                    if (!game.WaitForExit(120_000)) game.Kill(true);
                    game.WaitForExit();
                    Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}");
                }
                reports.Add(File.ReadAllText(report));
            }

            // The level's door gun throws hundreds of cases onto the tower's boards and the ground.
            using var doc = JsonDocument.Parse(reports[0]);
            int clinks = doc.RootElement.GetProperty("audio").GetProperty("one_shots").GetProperty("shell_drop").GetInt32();
            Assert.True(clinks > 100, $"only {clinks} case clinks");
            for (int i = 1; i < Runs; i++) Assert.Equal(reports[0], reports[i]);
        }
        finally { dir.Delete(recursive: true); }
    }

    static Process Start(string dataDir, string report)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "rotorfire.dll"));
        foreach (var a in new[] { "--headless", "--scene", "assult_scene", "--level", "40", "--autoplay", "--until-end", "--seed", "5" })
            psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--report");
        psi.ArgumentList.Add(report);
        var game = Process.Start(psi)!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }
}
