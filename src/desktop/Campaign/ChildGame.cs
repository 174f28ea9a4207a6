using System.Diagnostics;
using System.Globalization;

namespace Rotorfire.Desktop;

/// <summary>
/// One game of a campaign in a process of its own: the exe itself, headless, with the built-in
/// player, on its own copy of the save. The game has process-wide state, so games that run at
/// the same time never share a process.
/// </summary>
public sealed class ChildGame
{
    /// <summary>Frames a game may run (menus, the level and its end) before it is cut: 12 minutes of game time.</summary>
    public const int FrameCap = 60 * 60 * 12;
    /// <summary>Wall time after which a game that hangs is stopped.</summary>
    public static readonly TimeSpan WallCap = TimeSpan.FromMinutes(8);

    /// <summary>The program and the leading arguments that start the exe.</summary>
    public sealed record Command(string FileName, IReadOnlyList<string> LeadingArgs)
    {
        /// <summary>This process's own exe: the apphost, or the host running rotorfire.dll.</summary>
        public static Command Self()
        {
            var path = Environment.ProcessPath ?? "dotnet";
            return Path.GetFileNameWithoutExtension(path) == "dotnet"
                ? new Command(path, new[] { typeof(Program).Assembly.Location })
                : new Command(path, Array.Empty<string>());
        }

        /// <summary>The host running the given rotorfire.dll.</summary>
        public static Command Dll(string dll) => new(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", new[] { dll });
    }

    /// <summary>Plays one game in <paramref name="gameDir"/> (its save in data/) and returns its summary, or null when it left none.</summary>
    internal const string TieredCompilationVariable = "DOTNET_TieredCompilation";

    public static async Task<AttemptSummary?> PlayAsync(Command command, string gameDir, int seed, string autoplay, float skill, CancellationToken cancel)
    {
        var summary = Path.Combine(gameDir, "attempt.json");
        var psi = new ProcessStartInfo(command.FileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // A campaign game is a short headless run: compiled fully at once rather than in tiers it
        // takes about a fifth less wall time and CPU (a whole level 10: 1.16 s -> 0.93 s) and plays
        // the same. A setting given by the caller's environment is kept.
        if (!psi.Environment.ContainsKey(TieredCompilationVariable)) psi.Environment[TieredCompilationVariable] = "0";
        foreach (var a in command.LeadingArgs) psi.ArgumentList.Add(a);
        foreach (var a in new[]
        {
            "--headless", "--autoplay", autoplay, "--autoplay-skill", skill.ToString("0.###", CultureInfo.InvariantCulture),
            "--until-end", "--frames", FrameCap.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(gameDir, "data"), "--attempt-out", summary,
        }) psi.ArgumentList.Add(a);

        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {command.FileName}");
        process.StandardInput.Close();
        var log = Path.Combine(gameDir, "game.log");
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(WallCap);
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            await process.WaitForExitAsync(CancellationToken.None);
        }
        await File.WriteAllTextAsync(log, await SafeText(output) + await SafeText(errors) + $"exit {process.ExitCode}\n", CancellationToken.None);
        return AttemptSummary.Read(summary);
    }

    static async Task<string> SafeText(Task<string> text)
    {
        try { return await text; }
        catch (OperationCanceledException) { return ""; }
    }
}
