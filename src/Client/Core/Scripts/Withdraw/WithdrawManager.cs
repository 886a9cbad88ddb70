/*
 * Runs the withdraw screen from its opening to the answer of a payment request. Enabling it
 * fetches the options, which ShowRedeem turns into clickable rows. A click on a row, or
 * ApplyCustomWithdraw for a typed amount, goes through Ask, which parks the request in _pending;
 * Confirm takes it from there and Run sends it while _busy blocks further ones. Both kinds of
 * request end in Answered, which closes the screen and, on acceptance, refreshes the wallet. The
 * log tab has its own path through ShowTransactions and HandleLogs. After each await the code
 * checks IsAlive, since the screen may be destroyed while the server is answering.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.payment;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;

namespace Client.Core.Scripts.Withdraw;

/// <summary>
/// The withdraw screen: the four balances, the server's withdrawal options and a typed amount, paid to
/// the bank account or the crypto wallet of the profile, and the log of past requests. The server
/// decides and pays; the screen asks before each request, sends one at a time, and reads the wallet
/// back after an accepted one.
/// </summary>
public sealed class WithdrawManager : Behaviour
{
    // ---- set by the scene builder
    public Func<SceneObject, WithdrawtransactionsUI>? logTemplate;
    /// <summary>
    /// Called with redeem_parent once per option, so both must be set before a non-empty list
    /// arrives. The row's first child should carry the Label and the row itself the Button; a row
    /// lacking either is still listed, without its text or its click.
    /// </summary>
    public Func<SceneObject, SceneObject>? redeemTemplate;
    public SceneObject? transaction_parent, redeem_parent;
    public SceneObject? no_data, no_redeem_data;
    public InputField? custominput;
    public Button? custom_button;
    /// <summary>
    /// The objects of the two tabs: ShowWithdraw and ShowTransactions show one list and hide the
    /// other.
    /// </summary>
    public List<SceneObject> transactionsobj = new(), withdrawobjs = new();
    public SceneObject? withdraw, Withdrawlogs, withdrawSelect, WithdrawlogSelect;
    public SceneObject? Crypto, Bank;
    public Label? total, bonus, winning_wallet, unutilized_wallet;
    public Label? bank_details, crypto_details;
    public Profile? Profile;

    // the question before a withdrawal
    public SceneObject? confirm_popup;
    public Label? confirm_text;
    public Button? confirm_button;

    // ---- state
    /// <summary>The destination sent as <c>type</c>: "0" bank or UPI, "1" crypto.</summary>
    public string setOption = "0";
    public readonly Dictionary<string, SceneObject> instantiatedLogs = new(StringComparer.Ordinal);
    /// <summary>
    /// Option rows by option id. SetBusy reaches the option buttons through this dictionary, so a
    /// row has to be in it to be locked during a request.
    /// </summary>
    public readonly Dictionary<string, SceneObject> instantiatedredeemLogs = new(StringComparer.Ordinal);

    /// <summary>The withdrawal the player is asked to confirm.</summary>
    private Func<Task>? _pending;
    /// <summary>
    /// True from the start of Run to its finally block; meanwhile ApplyWithdraw,
    /// ApplyCustomWithdraw and Confirm return at once.
    /// </summary>
    private bool _busy;

    /// <summary>The last opening of the screen (options and balances); tests wait on it.</summary>
    public Task Opening { get; private set; } = Task.CompletedTask;

    /// <summary>The last withdrawal request, from its confirmation to its answer.</summary>
    public Task Request { get; private set; } = Task.CompletedTask;

    protected override void OnEnabled()
    {
        if (custominput != null) custominput.Text = "";
        ShowPayoutDetails();
        // Not awaited: the payout details above are drawn at once from the profile already held,
        // while options and balances follow with the answer. OpenScreen catches its own
        // exceptions, so the task does not fault on a failed request.
        Opening = OpenScreen();
    }

    private async Task OpenScreen()
    {
        try
        {
            await ShowWithdrawAPI();
            // ShowWithdrawAPI returns normally when the screen has died during the request, so the
            // check is needed again here. If the request throws, the balances and the default tab
            // are left untouched.
            if (!IsAlive) return;
            ShowBalances();
            SetDefault();
        }
        catch (Exception e) { Fault("ShowWithdrawAPI", e); }
    }

    public void ShowBalances()
    {
        // The texts come from what Configuration holds at this moment; no request is made here.
        if (total != null) total.Text = Configuration.GetWallet();
        if (bonus != null) bonus.Text = Configuration.GetBonus();
        if (winning_wallet != null) winning_wallet.Text = Configuration.GetWinning();
        if (unutilized_wallet != null) unutilized_wallet.Text = Configuration.GetUnutilized();
    }

    public void SetDefault()
    {
        withdraw?.SetActive(true);
        withdrawSelect?.SetActive(true);
        Withdrawlogs?.SetActive(false);
        WithdrawlogSelect?.SetActive(false);
    }

    // ------------------------------------------------------------------ tabs

    public void ShowWithdraw()
    {
        foreach (var o in transactionsobj) o.SetActive(false);
        foreach (var o in withdrawobjs) o.SetActive(true);
    }

    public async Task ShowTransactions()
    {
        // The tab switches before the request goes out, so the player sees it at once, with the
        // earlier rows until HandleLogs replaces them.
        foreach (var o in transactionsobj) o.SetActive(true);
        foreach (var o in withdrawobjs) o.SetActive(false);
        try { await ShowWithdrawTransactionsAPI(); }
        catch (Exception e) { Fault("ShowWithdrawTransactionsAPI", e); }
    }

    // ------------------------------------------------------------------ options

    public async Task ShowWithdrawAPI()
    {
        CommonUtil.CheckLog("RES_Check + API-Call + ShowWithdrawAPI");
        var answer = await APIManager.Instance.Post<Redeem_Outputs>(Configuration.APIUrl + Configuration.Redeem_list, Session());
        if (!IsAlive) return;
        ShowRedeem(answer);
    }

    public void ShowRedeem(Redeem_Outputs answer)
    {
        // Iterates over a copy of the children, so that destroying rows cannot disturb the
        // enumeration; a missing parent counts as having none.
        foreach (var row in redeem_parent?.Children.ToList() ?? []) row.Destroy();
        instantiatedredeemLogs.Clear();
        var options = answer.List?.Where(o => o != null).ToList() ?? [];
        if (options.Count == 0)
        {
            no_redeem_data?.SetActive(true);
            return;
        }
        foreach (var option in options)
        {
            var row = redeemTemplate!(redeem_parent!);
            // Each new row goes to the top, so the list shows the server's order reversed: options
            // A, B, C appear as C, B, A.
            row.MoveToFirst();
            var label = (row.Children.Count > 0 ? row.Children[0] : null)?.GetComponent<Label>();
            if (label != null) label.Text = option.amount ?? "";
            // The click handler captures these copies. A null amount becomes "", which makes
            // ApplyWithdraw skip its check against the winnings.
            string id = option.id ?? "", amount = option.amount ?? "";
            row.GetComponent<Button>()?.OnClick.AddListener(() => ApplyWithdraw(id, amount));
            instantiatedredeemLogs[id] = row;
        }
        no_redeem_data?.SetActive(false);
    }

    // ------------------------------------------------------------------ destination

    public void SetWithdrawlOption(int set)
    {
        // Any value other than 0 selects crypto: 0 gives "0", while 1 and 2 both give "1".
        setOption = set != 0 ? "1" : "0";
        Bank?.SetActive(set == 0);
        Crypto?.SetActive(set != 0);
    }

    /// <summary>The bank account and crypto wallet the profile holds, as the last profile answer gave them.</summary>
    public void ShowPayoutDetails()
    {
        // Only the first bank record is used. With no profile, no answer or no record, row is null
        // and both labels show their "add your details" text.
        var row = Profile?.LogInOutput?.user_bank_details?.FirstOrDefault();
        if (bank_details != null)
        {
            bank_details.Text = string.IsNullOrEmpty(row?.acc_no)
                ? "No bank account yet. Add your bank details in your profile to withdraw to it."
                : (row.bank_name ?? "") + "\nA/C " + WithdrawRules.MaskedAccount(row.acc_no) + "   IFSC " + row.ifsc_code + "\n" + row.acc_holder_name;
        }
        if (crypto_details != null)
        {
            crypto_details.Text = string.IsNullOrEmpty(row?.crypto_address)
                ? "No crypto wallet yet. Add your wallet address in your profile to withdraw to it."
                : (row.crypto_wallet_type ?? "") + "\n" + row.crypto_address;
        }
    }

    private string Destination => setOption == "1" ? "your crypto wallet" : "your bank account";

    // ------------------------------------------------------------------ withdrawals

    /// <summary>A listed option: asks first, then requests it.</summary>
    public void ApplyWithdraw(string optionId, string amount = "")
    {
        if (_busy) return;
        // an option above the winnings is not asked about: the server would refuse it
        if (amount.Length > 0 && WithdrawRules.CustomRefusal(amount, Configuration.GetWinning()) is { } refusal && refusal != WithdrawRules.EnterAmount)
        {
            CommonUtil.ShowToast(refusal);
            return;
        }
        Ask("Withdraw ₹" + amount + " to " + Destination + "?", () => WithdrawAPI(optionId));
    }

    /// <summary>A typed amount: checked against the winnings, asked, then requested.</summary>
    public void ApplyCustomWithdraw()
    {
        if (_busy) return;
        var text = custominput?.Text ?? "";
        var refusal = WithdrawRules.CustomRefusal(text, Configuration.GetWinning());
        if (refusal != null)
        {
            CommonUtil.ShowToast(refusal);
            return;
        }
        // The trimmed text is both shown in the question and sent, so " 500 " is asked about and
        // requested as "500".
        var amount = text.Trim();
        Ask("Withdraw ₹" + amount + " to " + Destination + "?", () => WithdrawCustomAPI(amount));
    }

    private void Ask(string question, Func<Task> request)
    {
        // A new question replaces an unanswered one, so at most one request waits. Without a popup
        // there is nobody to ask, and the request is confirmed at once.
        _pending = request;
        if (confirm_text != null) confirm_text.Text = question;
        if (confirm_popup != null) PopUpUtil.ButtonClick(confirm_popup);
        else Confirm();
    }

    /// <summary>The player confirmed: the request goes once, whatever is clicked meanwhile.</summary>
    public void Confirm()
    {
        if (_busy || _pending == null) return;
        var request = _pending;
        // Cleared before the request starts, so a second click finds nothing to send. Run sets
        // _busy before its first await, so the buttons are already locked when Confirm returns.
        _pending = null;
        Request = Run(request);
    }

    public void CancelConfirm()
    {
        // Drops only a request that still waits; one that Confirm has already started goes on.
        _pending = null;
        if (confirm_popup is { ActiveSelf: true }) PopUpUtil.ButtonCancel(confirm_popup);
    }

    private async Task Run(Func<Task> request)
    {
        SetBusy(true);
        try { await request(); }
        catch (Exception e) { Fault("Withdraw", e); }
        finally
        {
            // Runs after success and failure alike, so a failed request also unlocks the buttons
            // and closes the popup. After an answer the popup may still be shrinking from the
            // cancel in Answered; PopUpUtil then takes over that animation and keeps the resting
            // scale.
            SetBusy(false);
            if (confirm_popup is { ActiveSelf: true }) PopUpUtil.ButtonCancel(confirm_popup);
        }
    }

    public async Task WithdrawAPI(string optionId)
    {
        Log.Info(optionId);
        CommonUtil.CheckLog("RES_Check + API-Call + WithdrawAPI");
        var fields = Session();
        fields.Add(new("mobile", ""));
        // Only the option's id identifies the withdrawal; the amount shown in the question is not
        // sent.
        fields.Add(new("redeem_id", optionId));
        fields.Add(new("type", setOption));
        var answer = await APIManager.Instance.Post<messageprint>(Configuration.APIUrl + Configuration.Redeem_Withdraw, fields);
        if (!IsAlive) return;
        Answered(answer, redrawBalances: true);
    }

    public async Task WithdrawCustomAPI(string amount)
    {
        Log.Info(amount);
        CommonUtil.CheckLog("RES_Check + API-Call + WithdrawAPI");
        var fields = Session();
        fields.Add(new("amount", amount));
        fields.Add(new("type", setOption));
        var answer = await APIManager.Instance.Post<messageprint>(Configuration.APIUrl + Configuration.Redeem_Withdraw_custom, fields);
        if (!IsAlive) return;
        // With false the balance labels are not redrawn after the answer; they are next drawn when
        // the screen opens again.
        Answered(answer, redrawBalances: false);
    }

    /// <summary>Every answer: its message, the screen closed; an accepted one reads the wallet back.</summary>
    private void Answered(messageprint answer, bool redrawBalances)
    {
        CommonUtil.ShowToast(answer.message ?? "");
        if (confirm_popup is { ActiveSelf: true }) PopUpUtil.ButtonCancel(confirm_popup);
        // The screen closes on a refusal too, so the toast is what tells the player the outcome.
        // Only code 200 goes on to the wallet.
        PopUpUtil.ButtonCancel(Object);
        if (answer.code != 200) return;
        RefreshWallet();
        // The screen can be destroyed within the 0.2 seconds, hence the check inside the callback.
        if (redrawBalances) Calls.After(0.2f, () => { if (IsAlive) ShowBalances(); });
    }

    /// <summary>The wallet as the server now has it: through the home page's header when it is there.</summary>
    private void RefreshWallet()
    {
        // Prefers the profile set on this screen and searches the scene only when that one is
        // missing or destroyed. A profile that is not active in the hierarchy is passed over, and
        // Configuration reads the wallet instead. Neither way is awaited.
        var profile = Profile is { IsAlive: true } ? Profile : SceneObject.FindFirst<Profile>();
        if (profile is { IsAlive: true, Object.ActiveInHierarchy: true }) profile.StartRoutine(profile.UpdateWallet());
        else Configuration.GetProfileWallet();
    }

    // ------------------------------------------------------------------ log

    public async Task ShowWithdrawTransactionsAPI()
    {
        CommonUtil.CheckLog("RES_Check + API-Call + Withdraw");
        var answer = await APIManager.Instance.Post<WithDrawalLogsOutputs>(Configuration.APIUrl + Configuration.Withdraw, Session());
        if (!IsAlive) return;
        HandleLogs(answer);
    }

    public void HandleLogs(WithDrawalLogsOutputs answer)
    {
        foreach (var row in transaction_parent?.Children.ToList() ?? []) row.Destroy();
        instantiatedLogs.Clear();
        var entries = answer.data?.Where(d => d != null).ToList() ?? [];
        if (entries.Count == 0)
        {
            no_data?.SetActive(true);
            return;
        }
        no_data?.SetActive(false);
        // Counting down while each row is put on top keeps the server's order: with three entries,
        // rows 3, 2, 1 are made in turn and the screen reads 1, 2, 3. The number shown is the
        // entry's place in the answer, after null entries are dropped.
        for (int k = entries.Count; k >= 1; k--)
        {
            var entry = entries[k - 1];
            var row = logTemplate!(transaction_parent!);
            row.Object.MoveToFirst();
            if (row.sr_no != null) row.sr_no.Text = k.ToString(CultureInfo.InvariantCulture);
            if (row.coin != null) row.coin.Text = entry.coin ?? "";
            if (row.status != null) row.status.Text = WithdrawRules.StatusText(entry.status);
            if (row.added_date != null) row.added_date.Text = PaymentRules.FormatDateTime(entry.created_date);
            // A null id is stored under ""; entries with the same id share one key and the one
            // made last stays, though each keeps its row on screen.
            instantiatedLogs[entry.id ?? ""] = row.Object;
            Log.Info("RES_Check + id contains 2");
            Log.Info("RES_Check + id " + entry.id);
        }
    }

    // ------------------------------------------------------------------ helpers

    private void SetBusy(bool busy)
    {
        _busy = busy;
        foreach (var row in instantiatedredeemLogs.Values)
        {
            // Rows and buttons may be missing or destroyed by the time a request ends, so each
            // button is checked before it is touched.
            var b = row.GetComponent<Button>();
            if (b is { IsAlive: true }) b.Interactable = !busy;
        }
        foreach (var b in new[] { custom_button, confirm_button })
            if (b is { IsAlive: true }) b.Interactable = !busy;
    }

    /// <summary>
    /// Builds a new list on each call, so callers can add their own fields without affecting
    /// another request, and the id and token are those held at the time of sending.
    /// </summary>
    private static List<KeyValuePair<string, string>> Session() =>
    [
        new("user_id", Configuration.GetId()),
        new("token", Configuration.GetToken()),
    ];

    /// <summary>A request that failed in transport or gave no readable answer: logged, the screen stays as it is.</summary>
    private static void Fault(string operation, Exception e) => Log.Error("RES_Error " + operation + ": " + e.Message);
}
