namespace Client.Core.Scripts.Withdraw;

/// <summary>One row of the withdrawal log (and of the referral list): number, amount, state, date.</summary>
public sealed class WithdrawtransactionsUI : Behaviour
{
    public Label? sr_no;
    public Label? coin;
    public Label? status;
    public Label? added_date;
}
