using Rotorfire.Content;
using Rotorfire.Game.Level;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>Every object message and delayed call the game and the content send has a receiver.</summary>
public class MessageLintTests
{
    /// <summary>
    /// Messages sent today whose receivers are still to be built, each with the issue that builds
    /// them. Take a row out when its receiver lands: the last test fails while a row is stale.
    /// </summary>
    static readonly Dictionary<string, int> Pending = new();

    /// <summary>
    /// Messages whose receivers are scene content outside the game's components: they are sent
    /// for that content and never get a receiver here.
    /// </summary>
    static readonly Dictionary<string, string> Outside = new()
    {
        ["set_expected_year"] = "the advertising side's release-date checker",
        ["check_again"] = "the advertising side's release-date checker",
        ["change_tex"] = "the texture switcher a scene puts on the object texture_no names",
    };

    static readonly Lazy<MessageLint> Lint = new(() => new MessageLint(
        new[] { typeof(GameManager).Assembly, typeof(GameContent).Assembly },
        MessageLint.ReadSources("src/game", "src/content")));

    static List<string> Unreceived(MessageLint lint, HashSet<string> receivers) =>
        lint.Sites()
            .Where(s => s.Name == null || (!receivers.Contains(s.Name) && !Pending.ContainsKey(s.Name) && !Outside.ContainsKey(s.Name)))
            .Select(s => s.Name == null
                ? $"{s.File}:{s.Line}: {s.Call}({s.Expression}) names its message with an expression the lint cannot read; use a constant or nameof"
                : $"{s.File}:{s.Line}: {s.Call} sends \"{s.Name}\", which no public method of a game or content component receives")
            .ToList();

    [Fact]
    public void EveryMessageSentHasAPublicReceiver()
    {
        var problems = Unreceived(Lint.Value, Lint.Value.Receivers());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void RenamingTheReceiverWithoutItsMessageStringsFails()
    {
        // An editor's rename moves make_damage's callers and nameof references, not the strings
        // that other components send: seen from those strings, the receiver is simply gone.
        var receivers = Lint.Value.Receivers();
        Assert.Contains(nameof(player_damage_controller.make_damage), receivers);
        receivers.Remove(nameof(player_damage_controller.make_damage));
        receivers.Add("make_damage_renamed");

        var problems = Unreceived(Lint.Value, receivers);
        Assert.Contains(problems, p => p.Contains("src/game/enemies/enemy_bullet_mover.cs") && p.Contains("\"make_damage\""));
        Assert.Contains(problems, p => p.Contains("src/game/weapon/") && p.Contains("\"make_damage\""));

        // the same when the sender spells the message out
        var fixture = new MessageLint(new[] { typeof(GameManager).Assembly },
            new Dictionary<string, string> { ["fixture.cs"] = "class probe { void hit(SceneObject p) { p.SendMessage(\"make_damage\", 4f); } }" });
        Assert.Single(Unreceived(fixture, receivers), p => p.StartsWith("fixture.cs:1:") && p.Contains("\"make_damage\""));
    }

    [Fact]
    public void MessageNamesAreConstantsTakenFromTheirReceivers()
    {
        var receivers = Lint.Value.Receivers();
        var problems = new List<string>();
        foreach (var s in Lint.Value.Sites())
        {
            if (s.Name == null) continue;
            bool nameOf = s.Expression.StartsWith("nameof(", StringComparison.Ordinal);
            if (s.Constant == null && !nameOf)
                problems.Add($"{s.File}:{s.Line}: \"{s.Name}\" is spelt out at the call; use the message's constant");
            else if (s.Constant is { } c && receivers.Contains(c.Value) && c.Initializer is { } init && init.StartsWith('"'))
                problems.Add($"{s.File}:{s.Line}: {c.Type.Name}.{c.Field} is spelt {init}; define it as nameof(<receiver>.{c.Value})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void EachMessageHasOneConstant()
    {
        var twice = Lint.Value.Sites()
            .Where(s => s.Constant != null)
            .GroupBy(s => s.Constant!.Value)
            .Select(g => (name: g.Key, owners: g.Select(s => s.Constant!.Type.FullName + "." + s.Constant.Field).Distinct().ToList()))
            .Where(g => g.owners.Count > 1)
            .Select(g => $"\"{g.name}\" is defined by {string.Join(", ", g.owners)}")
            .ToList();
        Assert.True(twice.Count == 0, string.Join("\n", twice));
    }

    [Fact]
    public void PendingTableListsOnlyMessagesStillWithoutReceivers()
    {
        var receivers = Lint.Value.Receivers();
        var sent = Lint.Value.Sites().Select(s => s.Name).ToHashSet();
        var stale = Pending.Keys
            .Where(n => receivers.Contains(n) || !sent.Contains(n))
            .Select(n => receivers.Contains(n)
                ? $"\"{n}\" has a receiver now: take it out of the pending table"
                : $"\"{n}\" is no longer sent: take it out of the pending table")
            .ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }
}
