namespace Client.Core.Scripts.payment;

/// <summary>One plan chip of the add-cash screen: the price, the bonus badge and the chip's button.</summary>
public sealed class ChipUI : Behaviour
{
    public static readonly Color FaceColour = Color.FromHex("#1B2266");
    public static readonly Color ChosenFace = Color.FromHex("#2F45C8");
    public static readonly Color ChosenRing = Color.FromHex("#FFC94D");

    public Label? coinText;
    public Label? percentage;
    public Button? chipButton;
    /// <summary>The badge object, hidden when the plan has no bonus.</summary>
    public SceneObject? percentageobj;
    /// <summary>The chip's face: brighter with a gold ring while the chip is the chosen plan.</summary>
    public Image? face;

    /// <summary>The chosen chip is the one whose button image carries the selection tint (not white).</summary>
    public bool IsChosen => chipButton?.Object.GetComponent<Image>() is { } image && image.Color != Color.White;

    protected override void OnAfterFrame()
    {
        if (face == null) return;
        bool chosen = IsChosen;
        face.Color = chosen ? ChosenFace : FaceColour;
        face.OutlineWidth = chosen ? 3f : 1.5f;
        face.OutlineColor = chosen ? ChosenRing : new Color(1, 1, 1, 0.14f);
    }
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
