using Platform.Objects;
using Platform.Ui;

namespace Client.Core.Scripts.payment;

/// <summary>One plan chip of the add-cash screen: the price, the bonus badge and the chip's button.</summary>
public sealed class ChipUI : Behaviour
{
    public Label? coinText;
    public Label? percentage;
    public Button? chipButton;
    /// <summary>The badge object, hidden when the plan has no bonus.</summary>
    public SceneObject? percentageobj;
}

/// <summary>One row of the deposit log: id, amount, date and state.</summary>
public sealed class TransactionUI : Behaviour
{
    public Label? id;
    public Label? pricce;
    public Label? date;
    public Label? status;

    /// <summary>"2024-03-05 14:07:00" as "05-Mar-24", a line break, "02:07 PM".</summary>
    public static string FormatDateTime(string? text) => PaymentRules.FormatDateTime(text);
}
