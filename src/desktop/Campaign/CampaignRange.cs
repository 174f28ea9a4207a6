/*
 * Turns the text of a campaign range into an inclusive pair of levels, or returns null with the
 * reason in why.
 */
using System.Globalization;
using Rotorfire.Content;

namespace Rotorfire.Desktop;

/// <summary>Reads "FROM-TO" (or one level "N") as the levels a campaign plays, within the playable levels.</summary>
public static class CampaignRange
{
    public static (int From, int To)? Parse(string text, out string? why)
    {
        why = null;
        var parts = text.Split('-');
        // For "7" the first and last parts are the same, giving 7 to 7. Only plain digits parse,
        // so "-5", with its empty first part, and "1 - 5", with its spaces, are refused.
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to))
        {
            why = $"wants FROM-TO, got {text}";
            return null;
        }
        if (from < 1 || to > LevelTable.LastLevel || from > to)
        {
            why = $"{text} is not a range within 1 to {LevelTable.LastLevel}";
            return null;
        }
        return (from, to);
    }
}
