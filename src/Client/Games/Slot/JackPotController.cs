namespace Client.Games.Slot;

/// <summary>The jackpot display of the machine: its title and amount, its coin fountains and the pictures a celebration hides.</summary>
public sealed class JackPotController : Behaviour
{
    public TextMesh? jackPotTitle, jackPotAmount;
    public List<ParticleBurst> coinsFountains = new();
    public List<Renderer2D> winRenderers = new();
}
