/*
 * Follows one label through a change of language, from setting a term to taking it off again. The
 * steps build on each other in a single world: the languages are registered first, then the label
 * gets its term, and SetLanguage components switch the service's current language, which updates
 * the label.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Localization;

/// <summary>The localisation service: a label's term follows the current language, shaped and right-aligned for Arabic.</summary>
public class LocalizeTests
{
    [Fact]
    public void ATermFollowsTheLanguageAndAnUnknownTermLeavesTheText()
    {
        var world = new World();
        var service = world.Localization;
        service.AddLanguage("English", new Dictionary<string, string> { ["UPGRADED"] = "UPGRADED" });
        service.AddLanguage("Arabic", new Dictionary<string, string> { ["UPGRADED"] = "تمت الترقية" }, isRightToLeft: true);
        // The language added first becomes the current one, and adding Arabic afterwards doesn't
        // change that.
        Assert.Equal("English", service.CurrentLanguage);

        var o = world.CreateObject("price");
        var label = o.AddComponent<Label>(l => { l.Text = "500"; l.Alignment = TextAlignment.MiddleLeft; });
        Localize.SetTerm(label, "");
        Assert.Null(o.GetComponent<Localize>());
        Assert.Equal("500", label.Text);

        Localize.SetTerm(label, "UPGRADED");
        Assert.Equal("UPGRADED", label.Text);

        var arabic = world.CreateObject("ar_button").AddComponent<SetLanguage>(s => s._Language = "Arabic");
        arabic.ApplyLanguage();
        // The expected text comes from ArabicFixer itself, so this proves that the label's text
        // passes through it, not that its shaping is right.
        Assert.Equal(ArabicFixer.Fix("تمت الترقية"), label.Text);
        Assert.Equal(TextAlignment.MiddleRight, label.Alignment);
        Assert.True(label.RightToLeft);

        world.CreateObject("bad").AddComponent<SetLanguage>(s => s._Language = "Klingon").ApplyLanguage();
        Assert.Equal("Arabic", service.CurrentLanguage);

        Localize.SetTerm(label, "");
        label.Text = "750";
        // The label no longer follows a term, so the switch must leave 750 alone, and the
        // alignment is back to the one set at creation.
        service.CurrentLanguage = "English";
        Assert.Equal("750", label.Text);
        Assert.Equal(TextAlignment.MiddleLeft, label.Alignment);
    }
}
