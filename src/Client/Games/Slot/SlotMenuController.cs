namespace Client.Games.Slot;

/// <summary>The machine's menu bar: its buttons on or off together, the one named "Menu" aside.</summary>
public sealed class SlotMenuController : Behaviour
{
    public SlotController? slot;
    public List<Button> buttons = new();

    public void SetControlActivity(bool on)
    {
        foreach (var b in buttons)
            if (b.Object.Name != "Menu") b.Interactable = on;
    }
}
