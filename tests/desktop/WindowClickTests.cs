using System.Diagnostics;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// A real click through the window: the exe runs test_range in its own window and process, the X
/// server's test extension (xdotool) presses the mouse on the "PRESS" button, and the run report
/// must show the label it changed. Passes with a "skipped:" line where there is no display or no xdotool.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowClickTests
{
    readonly ITestOutputHelper output;
    public WindowClickTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public async Task ClickingTheButtonInTheWindowChangesTheLabel()
    {
        if (WindowCollection.NoDisplay(output)) return;
        if (Run("xdotool", "version", 5000).code != 0) { output.WriteLine("skipped: xdotool not installed"); return; }

        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-click-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var report = Path.Combine(dir, "r.json");
        var exe = Path.Combine(AppContext.BaseDirectory, "rotorfire.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--scene", "test_range", "--size", "640x400", "--frames", "720", "--report", report, "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var err = game.StandardError.ReadToEndAsync();
        var std = game.StandardOutput.ReadToEndAsync();
        try
        {
            string? window = null;
            var until = DateTime.UtcNow.AddSeconds(30);
            while (window == null && DateTime.UtcNow < until && !game.HasExited)
            {
                var (code, text) = Run("xdotool", "search --name ^Rotorfire$", 5000);
                if (code == 0 && text.Trim().Length > 0) window = text.Trim().Split('\n')[0];
                else Thread.Sleep(200);
            }
            if (window == null)
            {
                string why = game.HasExited ? await err : "still starting";
                Assert.Fail("the game window never appeared: " + why);
            }
            Thread.Sleep(1500);
            // The canvas is 1280x800 scaled by one half in a 640x400 window: the button's centre is at (72, 60).
            // A window that is still settling can miss the first press, so press a few times; any one counts.
            for (int press = 0; press < 3; press++)
            {
                Run("xdotool", $"mousemove --window {window} 72 60", 5000);
                Thread.Sleep(150);
                Run("xdotool", "mousedown 1", 5000);
                Thread.Sleep(200);
                Run("xdotool", "mouseup 1", 5000);
                Thread.Sleep(500);
            }

            Assert.True(game.WaitForExit(60000), "the game did not finish its frames");
            output.WriteLine(await err);
            await std;
            Assert.Equal(0, game.ExitCode);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var range = doc.RootElement.GetProperty("test_range");
            Assert.StartsWith("Clicked ", range.GetProperty("status").GetString());
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TestRangeScreenshotFromTheExeShowsTheLitScene()
    {
        if (WindowCollection.NoDisplay(output)) return;
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "range.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "rotorfire.dll");
        var (code, _) = Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            $"\"{exe}\" --scene test_range --size 640x400 --screenshot \"{png}\" --at-frame 60 --data-dir \"{dir}\"", 60000);
        Assert.Equal(0, code);
        var image = PngImage.Load(png);
        Assert.Equal((640, 400), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
        var sky = image[320, 10];
        // Bottom left: the door gun's view model hangs into the bottom middle.
        var ground = image[40, 390];
        Assert.True(sky.B > sky.G && sky.B > sky.R, $"sky {sky}");
        Assert.True(ground.G > ground.B, $"ground {ground}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static (int code, string text) Run(string file, string args, int timeoutMs)
    {
        try
        {
            var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(timeoutMs)) { p.Kill(); return (-1, ""); }
            return (p.ExitCode, text);
        }
        catch (System.ComponentModel.Win32Exception) { return (-1, ""); }
    }
}
