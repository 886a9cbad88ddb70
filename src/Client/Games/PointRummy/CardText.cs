namespace Client.Games.PointRummy;

/// <summary>
/// Reading of rummy card codes: a two-character suit part ("rp", "bl", "rs", "bp") followed by a rank
/// part ("a", "2" to "10", "j", "q", "k"); the printed jokers are "jkr1" and "jkr2". Codes are lower
/// case inside the hand and upper case on the wire.
/// </summary>
public static class CardText
{
    public const string PrintedJoker1 = "jkr1";
    public const string PrintedJoker2 = "jkr2";

    /// <summary>Working name of a card that counts as a joker.</summary>
    public const string Joker = "joker";

    /// <summary>Cuts a text into its first two characters and the rest; either part may be empty.</summary>
    public static (string first, string rest) SplitString(string? text)
    {
        text ??= "";
        return text.Length <= 2 ? (text, "") : (text[..2], text[2..]);
    }

    /// <summary>Rank of a rank part: "a" 1, "2".."10", "j" 11, "q" 12, "k" 13, anything else 0.</summary>
    public static int RankOfPart(string? part) => part switch
    {
        "a" => 1,
        "2" => 2, "3" => 3, "4" => 4, "5" => 5, "6" => 6, "7" => 7, "8" => 8, "9" => 9, "10" => 10,
        "j" => 11,
        "q" => 12,
        "k" => 13,
        _ => 0,
    };

    /// <summary>Sort order of a suit part: "rp" 0, "bl" 1, "rs" 2, "bp" 3, anything else 4.</summary>
    public static int OrderOfSuitPart(string? part) => part switch
    {
        "rp" => 0,
        "bl" => 1,
        "rs" => 2,
        "bp" => 3,
        _ => 4,
    };

    static string NoUnderscores(string? text) => (text ?? "").Replace("_", "");

    /// <summary>Rank of a code text, underscores removed first.</summary>
    public static int GetCardRankname(string? text) => RankOfPart(SplitString(NoUnderscores(text)).rest);

    /// <summary>The same parse as <see cref="GetCardRankname"/>, used on result rows.</summary>
    public static int GetCardRankforresult(string? text) => GetCardRankname(text);

    /// <summary>Suit part of a text as it stands (underscores kept).</summary>
    public static string GetCardSuit(string? text) => SplitString(text).first;

    /// <summary>Suit part of a text once its underscores are removed.</summary>
    public static string GetCardRankFirstPart(string? text) => SplitString(NoUnderscores(text)).first;

    public static int GetSuitOrder(string? text)
    {
        var clean = NoUnderscores(text);
        if (clean.Length < 2)
            return 4;
        return OrderOfSuitPart(SplitString(clean).first);
    }

    /// <summary>The code's first two characters, as the pure-sequence test compares them.</summary>
    public static string GetCardSuitforPureSequence(string? code) => SplitString(code).first;

    public static bool IsPrintedJoker(string? code) => code == PrintedJoker1 || code == PrintedJoker2;

    /// <summary>A code as the server sends it (upper case) turned into the hand's form.</summary>
    public static string FromWire(string? code) => (code ?? "").Trim().ToLowerInvariant();

    /// <summary>A hand code as it travels to the server.</summary>
    public static string ToWire(string? code) => (code ?? "").ToUpperInvariant();
}
