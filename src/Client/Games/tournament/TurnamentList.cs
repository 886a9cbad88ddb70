/*
 * Shows one tournament as a list row and carries out what its button stands for. The handler
 * creates the row, sets its handler and, for a finished tournament, the winners objects, and only
 * then calls SetData. SetData fills the texts, starts the countdowns and picks the action kept in
 * _click, which the button's listener runs. Registering reloads the whole list through the
 * handler, and that replaces this row, so code after an await checks that the row is still alive.
 */
using Client.Core.Configurations;
using Platform.Storage;

namespace Client.Games.Tournament;

/// <summary>
/// One row of the tournament list: the tournament's name, prize, fee, start, players and countdowns,
/// and its one button, whose meaning follows the tournament's state (register, registered, take a
/// seat, expired, or the winners of a finished tournament). The start and next-round countdowns each
/// keep their own remaining time.
/// </summary>
public sealed class TurnamentList : Behaviour
{
    /// <summary>
    /// Stand for the button pictures: GreenSprite gives Green, another picture name gives Grey.
    /// </summary>
    public static readonly Color Green = Color.FromHex("#2EC27E");
    public static readonly Color Grey = Color.FromHex("#D3D0CB");

    public TournamnetHandler handler = null!;
    public Label m_name = null!, m_winning_amount = null!, m_registration_fee = null!, m_start_time = null!, m_start_date = null!,
        m_RegistrationDetail = null!, m_MaxPlayer = null!, m_TimeText = null!, m_ButtonText = null!;
    public Button m_JoinButton = null!, m_InfoButton = null!;
    public int m_id;
    public Tournament? m_tournament;
    public TournamentParticipateResponse? TournamentParticipateResponse;
    public Tournament_Info? tournament_Info;
    /// <summary>
    /// Shared with the other finished rows and null on the rest, where prize returns at once.
    /// </summary>
    public SceneObject? wincontent, winpanel;
    /// <summary>
    /// Must be set before SetData, which reads it once at its end.
    /// </summary>
    public bool iscompleted;
    public int countdownSeconds = 10;

    /// <summary>Seconds left of the start countdown and of the next-round countdown.</summary>
    public float remainingTime, roundRemainingTime;
    /// <summary>
    /// True while a chain of one-second ticks is running; they keep a second chain from starting
    /// beside it.
    /// </summary>
    public bool isCountingDown, isRoundCountingDown;
    /// <summary>A request of this row's button is on its way.</summary>
    public bool busy;

    /// <summary>
    /// What a press does now; null means nothing. The listener reads it at the press, so changing
    /// the action needs no new listener.
    /// </summary>
    Action? _click;

    /// <summary>Fills the row from its tournament.</summary>
    public void SetData(Tournament t)
    {
        m_tournament = t;
        m_name.Text = t.name ?? "";
        m_registration_fee.Text = "₹ " + t.registration_fee.ToString(CultureInfo.InvariantCulture);
        m_winning_amount.Text = "₹ " + t.winning_amount.ToString(CultureInfo.InvariantCulture);
        m_id = t.id;
        Log.Info("RES_Check + upcoming_round " + t.upcoming_round);
        // The registration line has two uses: with a coming round it shows that round's countdown,
        // otherwise the time registration starts.
        if (t.upcoming_round != null)
        {
            Log.Info("RES_check + Tournament next round start");
            StartNextRoundCountdown(t.upcoming_round_time, t.upcoming_round);
        }
        else
        {
            Log.Info("RES_check + Tournament reg start");
            m_RegistrationDetail.Text = "Registration Starts at <color=#ffffffff>" + t.registration_start_time_format + "</color> " + t.registration_start_date_format;
        }
        m_start_time.Text = t.start_time_format + " " + t.start_date_format;
        m_MaxPlayer.Text = t.total_participants.ToString(CultureInfo.InvariantCulture) + " / " + t.max_player.ToString(CultureInfo.InvariantCulture);
        _click = () => _ = JoinNowButton();
        // Clears earlier listeners, so filling the row twice does not send two info requests for
        // one press.
        m_InfoButton.OnClick.RemoveAllListeners();
        m_InfoButton.OnClick.AddListener(() => _ = OpenInfoButton());
        // "90" starts a countdown of 90 seconds, while an empty text or one such as "12.5" leaves
        // the time blank. Zero or less goes straight to "Start In: 00:00".
        if (!string.IsNullOrEmpty(t.start_time_in_second) && int.TryParse(t.start_time_in_second, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
            StartCountdown(s);
        else
            m_TimeText.Text = "";
        SetButton(TournamentRules.ButtonFor(t.tournament_status));
        // Has to follow SetButton, because both set the caption, the on state and the action. A
        // finished tournament with status 5 is first "Expired" and off, then becomes "Check Prize"
        // and on, still in grey.
        if (iscompleted)
            checkprizes();
        m_JoinButton.OnClick.RemoveAllListeners();
        // Presses are dropped while a registration is on its way, even if the button has been
        // turned on again in the meantime.
        m_JoinButton.OnClick.AddListener(() => { if (!busy) _click?.Invoke(); });
    }

    /// <summary>
    /// Applies an entry of the status table. A null text, picture or on state leaves that part
    /// alone, but the action is replaced every time: status 3, which has no entry of its own, keeps
    /// the button's look and registers on a press.
    /// </summary>
    void SetButton(TournamentButton b)
    {
        if (b.Click == TournamentClick.TakeSeat)
            Log.Info("Set take Seat");
        if (b.Text == "Joined")
            Log.Info("Set Already joined");
        if (b.Text != null)
            m_ButtonText.Text = b.Text;
        if (b.Picture != null)
            m_JoinButton.Object.GetComponent<Image>()!.Color = b.Picture == TournamentRules.GreenSprite ? Green : Grey;
        if (b.Enabled is { } on)
            m_JoinButton.Interactable = on;
        _click = b.Click switch
        {
            TournamentClick.TakeSeat => TakeSeat,
            TournamentClick.None => null,
            _ => () => _ = JoinNowButton(),
        };
    }

    /// <summary>A finished tournament: the button shows its winners.</summary>
    public void checkprizes()
    {
        m_ButtonText.Text = TournamentRules.CheckPrize;
        m_JoinButton.Interactable = true;
        _click = () => _ = prize();
    }

    // ---- countdowns -----------------------------------------------------------------------------

    /// <summary>The start countdown; a second start while it runs only replaces its remaining time.</summary>
    public void StartCountdown(float seconds)
    {
        // A running chain picks this value up at its next tick. Starting another chain would take
        // off two seconds per second.
        remainingTime = seconds;
        if (isCountingDown)
            return;
        isCountingDown = true;
        StartTick();
    }

    /// <summary>
    /// Shows the time left and calls itself again a second later until nothing is left. From 2 it
    /// shows 00:02, 00:01 and 00:00, then ends the chain.
    /// </summary>
    void StartTick()
    {
        if (remainingTime > 0)
        {
            m_TimeText.Text = "Start In: " + FormatTime(remainingTime);
            CallLater(1f, () =>
            {
                remainingTime -= 1;
                // The equality is exact because the count starts from whole seconds and drops by
                // 1. A count that starts at 301 reloads the list after one tick; one that starts
                // at 300 or less does not reload it.
                if (remainingTime == 300f)
                    handler.GetTurnamentsList(); // five minutes before the start
                StartTick();
            });
            return;
        }
        m_TimeText.Text = "Start In: 00:00";
        // Lets a later StartCountdown begin a new chain.
        isCountingDown = false;
        Log.Info("Countdown complete!");
    }

    /// <summary>The next round's countdown in the registration line, with its own remaining time.</summary>
    public void StartNextRoundCountdown(float seconds, string round)
    {
        roundRemainingTime = seconds;
        if (isRoundCountingDown)
            return;
        isRoundCountingDown = true;
        RoundTick(round);
    }

    /// <summary>
    /// Works as StartTick does but on roundRemainingTime, and it does not reload the list. With 75
    /// seconds left before round 2 the line reads "Round 2 Start In : 01:15".
    /// </summary>
    void RoundTick(string round)
    {
        if (roundRemainingTime > 0)
        {
            m_RegistrationDetail.Text = "Round " + round + " Start In : " + FormatTime(roundRemainingTime);
            CallLater(1f, () =>
            {
                roundRemainingTime -= 1;
                RoundTick(round);
            });
            return;
        }
        m_RegistrationDetail.Text = "Start In: 00:00";
        isRoundCountingDown = false;
    }

    public static string FormatTime(float seconds) => TournamentRules.FormatTime(seconds);

    // ---- the button -----------------------------------------------------------------------------

    /// <summary>Registers the player; the button stays off while the request runs.</summary>
    public async Task JoinNowButton()
    {
        Log.Info("Joine Table ID:" + m_id);
        // Both are set before the first await, so a second press cannot send the registration
        // twice.
        busy = true;
        m_JoinButton.Interactable = false;
        string text;
        try
        {
            text = await handler.Requests.PostMultipart(Configuration.RummyTournamentParticipate, Form(
                ("user_id", Prefs.GetString("id")), ("token", Prefs.GetString("token")), ("tournament_id", m_id.ToString(CultureInfo.InvariantCulture))));
        }
        catch (Exception e)
        {
            Log.Warning("RES_Check + register failed: " + e.Message);
            busy = false;
            // A list reload may have destroyed this row during the request, so its button is
            // touched only if the row still lives.
            if (IsAlive)
                m_JoinButton.Interactable = true;
            return;
        }
        busy = false;
        if (!IsAlive)
            return;
        Log.Info("Res_Value  TournamentParticipate Response: " + text);
        // An unreadable answer becomes null, which fails the check for code 200 and ends in the
        // branch that turns the button on again.
        TournamentParticipateResponse = JsonRecords.TryRead<TournamentParticipateResponse>(text, out var answer) ? answer : null;
        if (answer is { code: 200 })
        {
            Log.Info("You are Joined this Tournament");
            m_ButtonText.Text = "Joined";
            // The row shows "Joined" until the reloaded list replaces it with one built from the
            // server's new status.
            handler.GetTurnamentsList();
            m_JoinButton.Interactable = false;
            return;
        }
        // A refusal allows another try and shows the server's message, or an empty toast when
        // there is none.
        m_JoinButton.Interactable = true;
        showtoastmessage(answer?.message ?? "");
    }

    /// <summary>Keeps the tournament for the table and opens it.</summary>
    public void TakeSeat()
    {
        // The id is stored as text and saved before the scene change begins, so the choice is
        // written by the time the table opens.
        Prefs.SetString("m_id", m_id.ToString(CultureInfo.InvariantCulture));
        Prefs.SetString("PlayFromTournaments", "PlayFromTournaments");
        Prefs.Save();
        handler.OpenGameplay();
    }

    /// <summary>The info panel of this tournament.</summary>
    public async Task OpenInfoButton()
    {
        Log.Info("TournamentInfo Click Call API");
        string text;
        try
        {
            text = await handler.Requests.PostMultipart(Configuration.RummyTournamentInfo, Form(("tournament_id", m_id.ToString(CultureInfo.InvariantCulture))));
        }
        catch (Exception e)
        {
            Log.Warning("RES_Check + info failed: " + e.Message);
            return;
        }
        if (!IsAlive)
            return;
        Log.Info("Tournament Info Response: " + text);
        // An answer without a tournament opens nothing, and the panel keeps what it held.
        if (!JsonRecords.TryRead<Tournament_Info>(text, out tournament_Info) || tournament_Info?.tournament == null)
            return;
        handler.SetInfoData(tournament_Info.tournament);
    }

    /// <summary>The winners of a finished tournament, asked for without the application header.</summary>
    public async Task prize()
    {
        if (wincontent == null || winpanel == null)
            return;
        // The list is shared, so another tournament's winners are removed before the request
        // starts. If the request fails, the list stays empty and the panel is not opened from
        // here.
        wincontent.DestroyChildren();
        Log.Info("RES_Check + Prize");
        var url = Configuration.GameTournamentPrizes + m_id.ToString(CultureInfo.InvariantCulture);
        Log.Info("RES_Check + URL " + url);
        string text;
        try
        {
            // Throws on a failed status as well, so the catch below covers both kinds of failure.
            text = await handler.Get(url);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return;
        }
        if (!IsAlive)
            return;
        Log.Info("Res_Value + Tournament Prizes: " + text);
        if (!JsonRecords.TryRead<winResponse>(text, out var answer) || answer == null)
            return;
        foreach (var w in answer.winners)
            handler.WinnerRow(wincontent, w.user_name ?? "", w.position.ToString(CultureInfo.InvariantCulture), TournamentRules.Amount(w.amount));
        // Shown after the rows are in place; an answer with no winners opens an empty list.
        winpanel.SetActive(true);
    }

    public void showtoastmessage(string message) => Toast.Show(message);

    /// <summary>
    /// Turns name and value pairs into the list the multipart request takes, keeping their order.
    /// </summary>
    static IReadOnlyList<KeyValuePair<string, string>> Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)).ToList();
}
