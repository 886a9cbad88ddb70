namespace Client.Games.PointRummy;

/// <summary>
/// One card of the hand. <see cref="name"/> is the card's code and never changes; the working name
/// starts equal to it and becomes "joker" once the card counts as a joker for the deal, never back.
/// </summary>
public sealed class Card
{
    /// <summary>The card is raised as selected.</summary>
    public bool cardup;

    /// <summary>The card's code, lower case.</summary>
    public readonly string name;

    string workingName;

    public Card(string code)
    {
        name = code ?? "";
        workingName = name;
    }

    /// <summary>The name the meld tests read: the code, or "joker" once marked.</summary>
    public string WorkingName => workingName;

    public bool IsMarkedJoker => workingName == CardText.Joker;

    public void MarkAsJoker() => workingName = CardText.Joker;

    public override string ToString() => workingName == name ? name : $"{name}({workingName})";
}

/// <summary>The label panel above one group: its text and whether it shows green (valid) or red.</summary>
public sealed class GroupPanel
{
    public string text = "";

    /// <summary>Green when set, red otherwise.</summary>
    public bool active;

    /// <summary>The panel is shown (it labels a non-empty group).</summary>
    public bool shown;

    /// <summary>The group the panel labels.</summary>
    public List<Card>? cards;
}
