using Platform;

namespace Client.Games.TeenPatti;

/// <summary>The sound effects of the teen patti table, by file name.</summary>
public static class TeenPattiSounds
{
    public const string Chaal = "chip.wav", Tick = "ticking.wav", Win = "win.mp3", Lose = "lost.mp3",
        CoinDrop = "coin-drop-sound.mp3", CoinDistribute = "coin-distribute.mp3", CardFlip = "card-flip.mp3";
}

/// <summary>What one seat shows of the hand: its place in it and its badges.</summary>
public readonly record struct TeenPattiSeatState(bool playing, bool waiting, bool packed, bool seen);

/// <summary>One side of the comparison panel at the end of a hand.</summary>
public sealed class TeenPattiShowSide
{
    public string name = "";
    public string profile_pic = "";
    public string[] cards = [];
    /// <summary>The player's own hand.</summary>
    public bool mine;
}

/// <summary>
/// What the teen patti table shows. The scene performs it; every member has a default that does
/// nothing, so a scene (or a test) implements what it draws.
/// </summary>
public interface ITeenPattiTableView
{
    /// <summary>Runs the action after the given seconds on the main thread.</summary>
    void After(float seconds, Action action);
    void Toast(string text) { }
    /// <summary>Opens a scene by key, replacing the table.</summary>
    void LoadScene(string key) { }
    void PlaySound(string name) { }
    /// <summary>Stops the effects that are playing.</summary>
    void StopSounds() { }

    /// <summary>The reconnect panel after the connection dropped.</summary>
    void ReconnectPanel(bool shown) { }
    /// <summary>"Table ID: " + the table id.</summary>
    void TableIdText(string text) { }
    void SocketTimerText(string text) { }
    /// <summary>The table caption and the three rule lines (boot, pot, max blind).</summary>
    void InfoTexts(string info, string boot, string pot, string max) { }
    /// <summary>The pot in the middle of the table.</summary>
    void PotText(string text) { }
    /// <summary>The player's wallet panel.</summary>
    void WalletText(string text) { }
    /// <summary>The waiting banner before a hand starts.</summary>
    void WaitingBanner(bool shown) { }
    /// <summary>The countdown picture 0..4 before the next hand; -1 hides it.</summary>
    void CountdownPicture(int index) { }

    /// <summary>Seat i shows a user, or its empty view when <paramref name="user"/> is null.</summary>
    void Seat(int seat, TPSeatRow? user) { }
    /// <summary>A seat's wallet text (seat 0 writes the wallet panel instead).</summary>
    void SeatWallet(int seat, string wallet) { }
    /// <summary>A seat's waiting label, packed, seen and blind badges; all hidden when <paramref name="state"/> is null.</summary>
    void SeatBadges(int seat, TeenPattiSeatState? state) { }
    /// <summary>A seat's three cards: hidden (null), backs (empty array) or these faces; dimmed when packed.</summary>
    void SeatCards(int seat, string[]? faces, bool dimmed) { }
    /// <summary>One card of the player's own hand turns face up (the reveal, card by card).</summary>
    void OwnCard(int index, string card) { }
    void WinnerBadge(int seat, bool shown) { }
    /// <summary>The last move of a seat for two seconds: 0 blind, 1 blind ×2, 2 chaal, 3 chaal ×2.</summary>
    void ActionBadge(int seat, int picture) { }
    /// <summary>The turn bar of a seat.</summary>
    void TurnBar(int seat, bool shown, float fill, string text, Color colour) { }

    /// <summary>A chip with the stake's label flies from the seat to the pot.</summary>
    void ChipToPot(int seat, string label, bool mine) { }
    /// <summary>A seat's turn bar throws its coin into the pot; the player's coin panel shrinks after it.</summary>
    void CoinFromBar(int seat, bool mine) { }
    /// <summary>The seat may throw its coin again (the seat was taken): the player's coin panel is open.</summary>
    void CoinReady(int seat) { }
    /// <summary>The chips on the table fly to the winner's seat and go.</summary>
    void ChipsToWinner(int seat) { }
    /// <summary>Every chip of the hand goes to the winner's seat, one after the other, then away; gives the seconds it takes.</summary>
    float GatherChips(int seat) => 1.8f;
    /// <summary>Every chip on the table goes.</summary>
    void ClearChips() { }
    /// <summary>The deal animation of a new hand.</summary>
    void DealAnimation(bool shown) { }

    /// <summary>The player's turn panel with the stake buttons.</summary>
    void TurnPanel(bool open) { }
    void StakeButtons(TeenPattiStakeButtons buttons) { }
    /// <summary>Show is offered (true) or Side show (false).</summary>
    void ShowOrSideShow(bool show) { }
    /// <summary>The question "accept the side show?".</summary>
    void SideShowPanel(bool shown) { }
    /// <summary>The player's See control.</summary>
    void SeeControl(bool shown) { }
    /// <summary>The label of the player's own hand; hidden when null.</summary>
    void HandLabel(string? text) { }
    /// <summary>The comparison panel of a show: both sides, or hidden when <paramref name="mine"/> is null.</summary>
    void ComparisonPanel(TeenPattiShowSide? mine, TeenPattiShowSide? opponent) { }
    /// <summary>The comparison panel names its winner: its left side (the player's when the player was compared) or the right.</summary>
    void ComparisonWinner(bool leftWon) { }
}
