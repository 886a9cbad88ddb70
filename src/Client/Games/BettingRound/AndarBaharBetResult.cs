namespace Client.Games.BettingRound;

/// <summary>The get_result answer of andar bahar, also the record the baccarat table reads its result into.</summary>
public class AndarBaharBetResult : RoundResultFields
{
}
