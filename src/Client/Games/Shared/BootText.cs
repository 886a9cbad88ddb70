using System.Text.RegularExpressions;

namespace Client.Games.Shared;

/// <summary>The boot value of a lobby's boot text ("Boot Amount: 50"): its first run of digits.</summary>
public static class BootText
{
    /// <summary>The first run of digits as a 32-bit number; null (with the reason logged) when there is none or it is too large.</summary>
    public static int? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("bootstring is null or empty.");
            return null;
        }
        var trimmed = text.Trim();
        Log.Info("bootstring value: " + trimmed);
        var m = Regex.Match(trimmed, "\\d+");
        if (!m.Success)
        {
            Log.Error("No numeric part found in bootstring.");
            return null;
        }
        if (!int.TryParse(m.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var boot))
        {
            Log.Error("Failed to parse the extracted numeric part to an integer.");
            return null;
        }
        Log.Info("Parsed value: " + boot);
        return boot;
    }
}
