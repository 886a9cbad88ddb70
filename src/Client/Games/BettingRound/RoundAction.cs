namespace Client.Games.BettingRound;

/// <summary>One thing the table does in answer to a connect, a timer tick, a status or a resume.</summary>
public enum RoundStep
{
    /// <summary>Ask the server for the countdown (the timer emit).</summary>
    EmitTimer,
    /// <summary>Betting opens on this client: every chip button interactable, then the chip rules by wallet.</summary>
    EnableChips,
    /// <summary>Run the chip rules with the stored wallet and the current open/closed state.</summary>
    RefreshChips,
    /// <summary>Show <see cref="RoundAction.Text"/> in the countdown.</summary>
    ShowTimer,
    /// <summary>Draw the last-winners strip.</summary>
    DrawStrip,
    /// <summary>Refresh the player header and the bot slots.</summary>
    RefreshHeaderAndBots,
    /// <summary>Show the round's main card (first status of a round on screen).</summary>
    ShowMainCard,
    /// <summary>Take the dealt cards of the last round off the table.</summary>
    ClearDealtCards,
    /// <summary>The "PLACE BET" banner.</summary>
    ShowPlaceBet,
    /// <summary>Every bot slot shown as occupied.</summary>
    ShowBotsOccupied,
    /// <summary>Start the crowd routines after <see cref="RoundAction.Delay"/> seconds.</summary>
    StartCrowd,
    /// <summary>Stop the crowd.</summary>
    StopCrowd,
    /// <summary>Same round as the stakes on screen: show the kept stakes.</summary>
    KeepStakes,
    /// <summary>New round: stakes zeroed, their texts and the crowd totals show "0".</summary>
    ClearStakes,
    /// <summary>After a rebuilt connection: every chip leaves the table.</summary>
    ClearTableChips,
    /// <summary>Read the round's dealt cards from the status (every status).</summary>
    ReadCards,
    /// <summary>The round is decided: winner toast, countdown "0", online crowd figure off.</summary>
    Reveal,
    /// <summary>The dealt cards laid out hidden, the deal routine started, the chips disabled.</summary>
    StartDeal,
    /// <summary>Close and dispose the connection, then open a new one (after a resume).</summary>
    Reconnect,
    /// <summary>An event the round does not take (<see cref="RoundAction.Text"/> says why): logged, nothing changes.</summary>
    Ignored,
}

/// <summary>A step with its argument: a text (countdown, toast) or a delay in seconds.</summary>
public readonly record struct RoundAction(RoundStep Step, string? Text = null, float Delay = 0f)
{
    public override string ToString() => Text is not null ? $"{Step}({Text})" : Delay != 0 ? $"{Step}({Delay})" : Step.ToString();
}
