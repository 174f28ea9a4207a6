namespace Rotorfire.Platform;

/// <summary>
/// On a label: shows <see cref="Term"/> in the current language whenever the component is
/// enabled, the term changes (<see cref="SetTerm"/>) or the language changes. An unknown term
/// leaves the label's text as it is. Right-to-left languages align the label to the right.
/// </summary>
public sealed class Localize : Component
{
    string term = "";
    Label? label;
    TextAlignment? authored;

    public string Term => term;

    public void SetTerm(string newTerm)
    {
        term = newTerm ?? "";
        OnLocalize();
    }

    /// <summary>Sets the term of the label's localise component, adding one when there is none; "" leaves the text to the caller.</summary>
    public static void SetTerm(Label label, string term)
    {
        var localize = label.GetComponent<Localize>();
        if (localize == null)
        {
            if (string.IsNullOrEmpty(term)) return;
            localize = label.Object.AddComponent<Localize>();
        }
        localize.SetTerm(term);
    }

    protected override void OnEnable()
    {
        World.Localization.LanguageChanged += OnLocalize;
        OnLocalize();
    }

    protected override void OnDisable() => World.Localization.LanguageChanged -= OnLocalize;
    protected override void OnRemove() => World.Localization.LanguageChanged -= OnLocalize;

    /// <summary>Puts the term's translation on the label.</summary>
    public void OnLocalize()
    {
        label ??= GetComponent<Label>();
        if (label == null || !IsAlive) return;
        var service = World.Localization;
        authored ??= label.Alignment;
        if (!service.TryGetTranslation(term, out var text))
        {
            // The caller's own text (a price, a count): drawn as authored.
            label.RightToLeft = false;
            label.Alignment = authored.Value;
            return;
        }
        label.Text = text;
        label.RightToLeft = service.IsRightToLeft;
        label.Alignment = service.IsRightToLeft ? authored.Value.ToRightToLeft() : authored.Value;
    }
}
