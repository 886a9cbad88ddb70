namespace Client.Games.PointRummy;

/// <summary>
/// What a rummy table shows besides the hand: seats, turn bars, captions, highlights, the open pile,
/// the result panel and the countdown. The scene performs it; every member has a default that does
/// nothing, so a scene (or a test) implements what it draws.
/// </summary>
public interface IRummyTableView : IRummyHandView
{
    /// <summary>The world whose audio service the table's switches speak to (none: the current one).</summary>
    Platform.Objects.World? SoundWorld => null;
    /// <summary>The connection's status line ("Disconnected").</summary>
    void ConnectionText(string text) { }
    /// <summary>"socket timer: " + the last timer value.</summary>
    void SocketTimerText(string text) { }
    /// <summary>The waiting countdown's text.</summary>
    void JoinText(string text) { }
    /// <summary>The waiting countdown shown (large) or hidden.</summary>
    void WaitingCountdown(bool shown) { }
    /// <summary>"Game_ID: " + the game id.</summary>
    void GameIdText(string text) { }
    /// <summary>The table caption.</summary>
    void InfoText(string text) { }
    /// <summary>Seat i shows a user, or its empty view when <paramref name="user"/> is null.</summary>
    void ShowSeat(int seat, TableUser? user) { }
    /// <summary>Seat i is not used at this table size.</summary>
    void HideSeat(int seat) { }
    /// <summary>Seat i's markers: seated but not in the running deal; dropped.</summary>
    void SeatMarkers(int seat, bool notInDeal, bool dropped) { }
    /// <summary>The pulsing highlights of the deck, the pile and the finish slot.</summary>
    void Highlights(bool deck, bool pile, bool finish) { }
    /// <summary>A card back flies from the deck (or the pile) to the seat: another player drew.</summary>
    void DrawAnimation(int seat, bool fromDeck) { }
    /// <summary>A card back flies from the seat to the pile: another player discarded.</summary>
    void DiscardAnimation(int seat) { }
    /// <summary>The open pile's top card (none when null), with the joker mark when it is of the wild rank.</summary>
    void PileTop(string? code, bool jokerMark) { }
    /// <summary>The hand engine's object is switched on (a hand is dealt) or off (between deals).</summary>
    void HandObject(bool on) { }
    /// <summary>The turn bar of seat i: shown, its fill (0..1) and its number.</summary>
    void TurnBar(int seat, bool shown, float fill, string text) { }
    /// <summary>The result panel with its rows and the wild card; hidden when <paramref name="result"/> is null.</summary>
    void ResultPanel(RummyResult? result) { }
    /// <summary>The named panel of the table (the drop confirmation, say) is switched on or off.</summary>
    void TogglePanel(string panel) { }
    /// <summary>"New game starts in N!".</summary>
    void CountdownText(string text) { }
    /// <summary>Opens a scene by key, replacing the table.</summary>
    void LoadScene(string key) { }
    /// <summary>Runs the action every <paramref name="interval"/> seconds after <paramref name="first"/>
    /// while it returns true.</summary>
    void Every(float first, float interval, Func<bool> action)
    {
        void Tick()
        {
            if (action())
                After(interval, Tick);
        }
        After(first, Tick);
    }
}

/// <summary>One row of the result panel.</summary>
public sealed class RummyResultRow
{
    public string user_id = "";
    public string name = "";
    /// <summary>"Winner", "Dropped" or "Looser".</summary>
    public string outcome = "";
    public string score = "";
    public string win = "";
    public string second = "0";
    /// <summary>The card slots: a code, "Empty" for the gap between groups, "" for a hidden slot.</summary>
    public List<string> slots = new();
    /// <summary>Per slot: the joker mark shows (the code is of the wild rank).</summary>
    public List<bool> jokerMarks = new();
    /// <summary>The row had no cards: the first slots show the empty card picture.</summary>
    public bool noCards;
}

/// <summary>The result panel of a finished deal.</summary>
public sealed class RummyResult
{
    /// <summary>The wild card's code, upper case.</summary>
    public string joker = "";
    public List<RummyResultRow> rows = new();
}
