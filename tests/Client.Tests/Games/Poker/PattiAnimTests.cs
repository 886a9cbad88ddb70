using Client.Games.Poker;
using Platform;
using Platform.Hosts;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Games.Poker;

/// <summary>The poker deal: cards leave the start point one after the other and slide to their places.</summary>
public sealed class PattiAnimTests : IDisposable
{
    readonly HeadlessHost _host = new();
    PattiAnim _anim = null!;
    readonly List<SceneObject> _cards = new();

    public PattiAnimTests()
    {
        _host.Register("Deal", _ =>
        {
            var root = UiBuilder.CanvasRoot("Deal");
            var start = UiBuilder.Node(root, "Start");
            start.UiRect.At(0, 0, 10, 10);
            _anim = root.AddComponent<PattiAnim>();
            _anim.Enabled = false;
            _anim.startPosition = start;
            for (int i = 0; i < 3; i++)
            {
                var end = UiBuilder.Node(root, "End " + i);
                end.UiRect.At(100 * (i + 1), 0, 10, 10);
                var card = UiBuilder.Panel(root, "Card " + i, Color.White);
                card.Object.UiRect.At(900, 900, 10, 10);
                card.Object.LocalScale = System.Numerics.Vector3.Zero;
                _cards.Add(card.Object);
                _anim.cards.Add(card.Object);
                _anim.endPositions.Add(end);
            }
        });
        _host.Boot("Deal");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.25f, "25 900 900")]    // card 0 a quarter of the way; the others wait where they were
    [InlineData(0.75f, "75 50 900")]     // card 1 left at 0.5 s
    [InlineData(1.25f, "100 150 75")]    // card 0 arrived at 1 s; card 2 left at 1 s
    [InlineData(2.1f, "100 200 300")]    // card 2 arrived at 2 s, one second after it left
    public void With_the_defaults_three_cards_leave_half_a_second_apart_and_each_takes_a_second(float seconds, string places)
    {
        _anim.Enabled = true;
        _host.RunFor(seconds);
        var xs = _cards.Select(c => c.UiRect.AnchoredPosition.X).ToArray();
        var expected = places.Split(' ').Select(float.Parse).ToArray();
        for (int i = 0; i < 3; i++)
            Assert.True(Math.Abs(expected[i] - xs[i]) <= 3, $"card {i} at {xs[i]}, expected {expected[i]} after {seconds} s");
        if (seconds >= 2f)
            Assert.Equal(1f, _cards[2].LocalScale.X);   // every card ends at its full size
    }
}
