using Client.Games.AnimalRoulette;
using Client.Games.BettingRound;

namespace Client.Games.CarRoulette;

/// <summary>The round status pushed in "car_roulette_status".</summary>
public class CRRootObject : IBettingStatus
{
    public List<CRBotUser> bot_user = new();
    public string message = "";
    public List<CRGameData> game_data = new();
    public List<CRGameCard> game_cards = new();
    public string online = "";
    public List<string> online_users = new(), last_bet = new();
    public int toyota_amount, mahindra_amount, audi_amount, bmw_amount, mercedes_amount, porsche_amount, lamborghini_amount, ferrari_amount;
    public List<CRLastWinning> last_winning = new();
    public int code;

    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: status "0" betting open; <c>winning</c> is the winning brand's code, "1" to "8".</summary>
public class CRGameData
{
    public string id = "", room_id = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

/// <summary>The first entry's card is the ring position (1-based) on which the light stops.</summary>
public class CRGameCard
{
    public string id = "", car_roulette_id = "", card = "", added_date = "";
}

public class CRLastWinning : ARLastWinning { }

public class CRBotUser : ARBotUser { }

/// <summary>The get_result answer of the car roulette table.</summary>
public class CarRouletteBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string wallet = "", message = "";
    public int code;
}

public class CarRouletteBetResponse
{
    public string message = "", wallet = "";
    public int code;
}

public class CarRouletteResponse { }
