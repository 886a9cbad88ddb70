using Client.Core.Scripts.Utilities;

namespace Client.Games.AndarBaharPlus;

/// <summary>The andar bahar plus table's pure rules: bet codes, the deciding card's rank, the wallet text.</summary>
public static class AndarBaharPlusRules
{
    /// <summary>The bet buttons that are not ranks, and their codes.</summary>
    public static readonly IReadOnlyDictionary<string, int> NamedCodes = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["anadr-btn"] = 0, ["bahar-btn"] = 1,
        ["j"] = 11, ["q"] = 12, ["k"] = 13, ["a"] = 14,
        ["red-cards"] = 15, ["black-cards"] = 16,
        ["heart"] = 17, ["spade"] = 18, ["diamond"] = 19, ["club"] = 20,
        ["ato6"] = 21, ["7ranks"] = 22, ["8tok"] = 23,
    };

    /// <summary>The bet code of a bet button's name: an integer name is its own code; an unknown name throws.</summary>
    public static int GetCardValue(string name)
    {
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        if (NamedCodes.TryGetValue(name ?? "", out var code)) return code;
        throw new ArgumentException("Invalid card value");
    }

    /// <summary>The rank of a card text: its lower-case text from the third character on ("bl10" is "10").</summary>
    public static string RankOf(string? card)
    {
        var text = (card ?? "").ToLowerInvariant();
        return text.Length > 2 ? text[2..] : "";
    }

    /// <summary>A wallet of an answer as stored: with two decimals ("12.5" is "12.50"); null when it is no money.</summary>
    public static string? WalletText(string? wallet) =>
        Money.TryRead(wallet, out var amount) ? amount.ToString("0.00", CultureInfo.InvariantCulture) : null;

    /// <summary>The seconds of a timer text as a float; 0 when it is no number.</summary>
    public static float Seconds(string? text) => Invariant.ParseFloat(text);
}
