namespace Client.Games.PointRummy;

/// <summary>The turn bar of a deals table's seat: the pool table's bar, on the deals connection.</summary>
public sealed class DealRummyChaalSlider : PointRummyChaalSlider
{
    public DealRummyChaalSlider(DRummyConnection table, int seat) : base(table, seat) => dealConnection = table;

    public DRummyConnection dealConnection { get; }
}
