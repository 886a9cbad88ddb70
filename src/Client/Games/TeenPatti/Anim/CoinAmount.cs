namespace Client.Games.TeenPatti;

/// <summary>The amount a chip stands for, as the stake's text.</summary>
public sealed class CoinAmount : Behaviour
{
    public string coinamount = "";
}
