using Client.Games.BettingRound;

namespace Client.Games.SevenUpDown;

/// <summary>The areas of the 7 up down table: down "0" (2 to 6), up "1" (8 to 12), seven "2" (the area index is the bet code).</summary>
public static class SevenUpDownRules
{
    public const int Down = 0, Up = 1, Seven = 2;

    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = SevenupdownConfig.RoundIdKey,
        AreaCount = 3,
        CrowdDelay = 2f,
        TimerOpensChips = false,
        StatusOpensChips = true,
        BannerOnOpenStatus = true,
        HasMainCard = false,
        StripOnEveryStatus = true,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = false,
    };

    public static string Code(int area) => area switch { Down => "0", Up => "1", _ => "2" };

    /// <summary>The strip label of a winner text.</summary>
    public static string StripLabel(string? winning) => winning switch { "0" => "2-6", "1" => "8-12", "2" => "7", _ => "" };

    /// <summary>The dice total of a round's first card, or null when it is no total of two dice.</summary>
    public static int? Total(string? card) =>
        int.TryParse(card, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var t) && t is >= 2 and <= 12 ? t : null;

    /// <summary>The area a total marks: 8 to 12 up, 7 seven, 2 to 6 down.</summary>
    public static int AreaOf(int total) => total >= 8 ? Up : total == 7 ? Seven : Down;

    /// <summary>The prediction panel's counts of the last rounds: down, up and seven, and the shares out of 20.</summary>
    public readonly record struct Counts(int Down, int Up, int Sevens)
    {
        public string UpShare => Share(Up);
        public string SevenShare => Share(Sevens);
        private static string Share(int n) => RoundResult.FloatText(n * 100f / AndarBaharPrediction.Rounds) + "%";
    }

    public static Counts Prediction(IEnumerable<string> winnings)
    {
        var list = winnings.ToList();
        return new Counts(list.Count(w => w == "0"), list.Count(w => w == "1"), list.Count(w => w == "2"));
    }

    /// <summary>Code 103 is a loss, 102 a win (this table's toast starts with a capital), every other code shows nothing.</summary>
    public static RoundResult Result(int code, float winAmount, float diffAmount) => code switch
    {
        RoundResult.WinCode => new RoundResult(true, false, "Congratulation!! You Won " + RoundResult.FloatText(winAmount)),
        RoundResult.LossCode => new RoundResult(false, true, "Better Luck Next Time, You Lost " + RoundResult.FloatText(diffAmount)),
        _ => new RoundResult(false, false, null),
    };
}
