namespace Client.Games.RouletteGame;

/// <summary>Holds a colour's name for the scene (nothing reads it).</summary>
public sealed class Color_Holder : Behaviour
{
    public string color = "";
}
