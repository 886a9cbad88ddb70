namespace Client.Games.Aviator;

/// <summary>Answer of the recent crashes.</summary>
public sealed class AviatorBlastRoot
{
    public List<AviatorBlastGameData> game_data = new();
    public int code;
}

/// <summary>One finished flight; <c>blast_time</c> is its crash multiplier.</summary>
public sealed class AviatorBlastGameData
{
    public string? id, dragon_tiger_id, aviator_id, user_id, bet, bet_status, amount, winning_amount, user_amount,
        comission_amount, minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date, status, blast_time, name;
}
