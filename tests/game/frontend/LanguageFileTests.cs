/*
 * Checks how LanguageFile.Parse turns a LanguageText, a file name with its XML text, into a table,
 * or into null when the file is refused. Problems show only in the shared static Log, so each test
 * clears it first and then counts lines holding the file name. A file refused as a whole gives
 * null and one line, while a faulty entry costs only that entry and a line.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>Language files are outside input: what is read, and what is refused with one line naming the file.</summary>
public class LanguageFileTests
{
    /// <summary>
    /// One entry is a Text element and the other a Line element, and both must be read. The
    /// &amp;amp; must come back as a plain ampersand.
    /// </summary>
    const string Good = """<?xml version="1.0" encoding="utf-8"?><Language ID="2" LANG="Spanish"><Text key="BATTLE">COMBATE</Text><Line key="BACK">ATRÁS &amp; más</Line></Language>""";

    [Fact]
    public void AWellFormedFileGivesItsNumberNameAndEntries()
    {
        Log.Clear();
        var table = LanguageFile.Parse(new LanguageText("good.xml", Good))!;
        Assert.Equal(2, table.ID);
        Assert.Equal("Spanish", table.LANG);
        Assert.Equal("COMBATE", table.Entries["BATTLE"]);
        Assert.Equal("ATRÁS & más", table.Entries["BACK"]);
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
    }

    /// <summary>
    /// The cases cover broken XML, document type declarations, an entity that is not declared, a
    /// wrong root, and a missing or negative ID or missing LANG. In "laughs.xml" each level repeats
    /// the one before ten times, so &amp;d; would grow to 1000 copies of "haha", or 4000
    /// characters.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "malformed.xml", """<Language ID="2" LANG="Spanish"><Text key="BATTLE">COMBATE</Language>""" },
        { "external.xml", """<?xml version="1.0"?><!DOCTYPE Language [<!ENTITY secret SYSTEM "file:///etc/passwd">]><Language ID="2" LANG="x"><Text key="a">&secret;</Text></Language>""" },
        { "network.xml", """<?xml version="1.0"?><!DOCTYPE Language SYSTEM "http://127.0.0.1:9/lang.dtd"><Language ID="2" LANG="x"/>""" },
        { "laughs.xml", """<?xml version="1.0"?><!DOCTYPE Language [<!ENTITY a "haha"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">]><Language ID="2" LANG="x"><Text key="a">&d;</Text></Language>""" },
        { "undeclared.xml", """<Language ID="2" LANG="x"><Text key="a">&nbsp;</Text></Language>""" },
        { "root.xml", """<Strings ID="2" LANG="Spanish"><Text key="a">b</Text></Strings>""" },
        { "noid.xml", """<Language LANG="Spanish"><Text key="a">b</Text></Language>""" },
        { "badid.xml", """<Language ID="-2" LANG="Spanish"><Text key="a">b</Text></Language>""" },
        { "nolang.xml", """<Language ID="2"><Text key="a">b</Text></Language>""" },
        { "empty.xml", "" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadFileIsRefusedWithOneLineNamingIt(string name, string text)
    {
        Log.Clear();
        Assert.Null(LanguageFile.Parse(new LanguageText(name, text)));
        var lines = Log.Snapshot();
        // Exactly one line is allowed, so a refusal must not log once for the cause and again for
        // the result.
        Assert.Single(lines);
        Assert.Contains(name, lines[0].Message);
        Assert.Contains("rejected", lines[0].Message);
    }

    [Fact]
    public void ARepeatedKeyKeepsItsFirstTextAndAnEntryWithoutKeyIsSkipped()
    {
        Log.Clear();
        const string text = """<Language ID="3" LANG="French"><Text key="A">premier</Text><Text key="A">second</Text><Text>orphelin</Text><Text key="B">b</Text></Language>""";
        var table = LanguageFile.Parse(new LanguageText("dup.xml", text))!;
        // B comes after both faulty entries, so finding it shows that reading goes on past them.
        Assert.Equal(new[] { "A", "B" }, table.Entries.Keys.OrderBy(k => k));
        Assert.Equal("premier", table.Entries["A"]);
        // One line reports the repeated key, which the next check singles out, and that leaves one
        // for the entry without a key.
        Assert.Equal(2, Log.Count("dup.xml"));
        Assert.Equal(1, Log.Count("\"A\" is repeated"));
    }

    [Fact]
    public void TheSameTextIsReadOnce()
    {
        Log.Clear();
        // The start tag is never closed, so the result is null. That null has to be remembered
        // too, or the second call would log another line.
        var file = new LanguageText("once.xml", "<Language ID='1'");
        Assert.Null(LanguageFile.Parse(file));
        Assert.Null(LanguageFile.Parse(file));
        Assert.Equal(1, Log.Count("once.xml"));
    }
}
