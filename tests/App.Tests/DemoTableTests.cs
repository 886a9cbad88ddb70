/*
 * Drives the demo table in a headless host. Build takes no world, so each test creates the host
 * first and keeps it until the end. The tests then step or run the host, click at screen points
 * either straight on the table or through the host's pointer routing, and read back what changed:
 * load counts, the last sound, recorded draw calls or a card's position.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Ui;

namespace App.Tests;

[Collection("Serial")]
public class DemoTableTests
{
    [Fact]
    public void The_bench_table_carries_the_load_it_claims_frame_after_frame()
    {
        using var host = new HeadlessHost();
        var table = DemoTable.Build(bench: true);
        for (int i = 0; i < 3; i++)
        {
            // The readings fall at 1.3, 2.6 and 3.9 seconds, so a flight that landed without a
            // successor would show as a shortfall.
            host.RunFor(1.3f);
            Assert.Equal((DemoTable.BenchSprites, DemoTable.BenchTexts), table.CountDrawn());
            Assert.Equal(DemoTable.BenchFlights, table.FlightsInAir);
            // One tween per flight and no others: finished tweens must not pile up in the world.
            Assert.Equal(DemoTable.BenchFlights, host.World.Tweens.Count);
        }
    }

    [Theory]
    [InlineData(240, 600, "card-flip.mp3")]            // the first card of the hand
    [InlineData(1072 + 44, 690, "place-bet.mp3")]     // a chip of the tray
    [InlineData(538, 360, "card-deal.wav")]           // the deck
    [InlineData(1160, 455, "button-click.wav")]       // a button
    [InlineData(640, 470, "button-click.wav")]        // the bare felt
    public void Every_click_plays_a_sound(float x, float y, string sound)
    {
        using var host = new HeadlessHost();
        var table = DemoTable.Build();
        host.Step();
        table.Click(new Vector2(x, y));
        Assert.Equal(sound, table.LastSound);
        Assert.True(table.Object.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_click_through_the_hosts_pointer_routing_reaches_the_table_and_sounds()
    {
        using var host = new HeadlessHost();
        var ui = host.Ui; // the headless UI wires the world's colliders into the pointer routing
        var table = DemoTable.Build();
        host.Step();
        host.Click(new Vector2(240, 600));
        Assert.Equal(1, table.Clicks);
        Assert.Equal("card-flip.mp3", table.LastSound);
        host.Click(new Vector2(640, 470));
        Assert.Equal(("button-click.wav", 2), (table.LastSound, table.Clicks));
    }

    [Fact]
    public void A_burst_of_sparks_rises_over_the_pot_now_and_then()
    {
        using var host = new HeadlessHost();
        var table = DemoTable.Build();
        // Draws the world into a fresh recorder and counts the calls by sprite name, so each count
        // covers one frame only.
        int Sparks()
        {
            var rec = new Platform.Drawing.RecordingRenderer();
            rec.BeginFrame(Platform.Color.Black);
            WorldDrawing.Draw(host.World, rec, table.Camera);
            return rec.Calls.Count(c => c.SpriteName == Platform.Drawing.Art.TableArt.SparkName);
        }
        host.RunFor(1.2f);
        Assert.Equal(0, Sparks());
        // The second reading is at 1.2 + 0.7 = 1.9 seconds, by when the burst is in the air.
        host.RunFor(0.7f);
        Assert.True(Sparks() > 20);
    }

    [Fact]
    public void The_table_opens_as_a_scene_of_the_app_by_its_name()
    {
        using var host = new HeadlessHost();
        Scenes.Register(host.World);
        host.Boot(DemoTable.SceneName);
        var table = Platform.Objects.SceneObject.FindFirst<DemoTable>();
        Assert.NotNull(table);
        Assert.Equal(DemoTable.SceneName, host.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_clicked_hand_card_rises_and_a_second_click_puts_it_back()
    {
        using var host = new HeadlessHost();
        var table = DemoTable.Build();
        host.Step();
        var at = new Vector2(240, 600);
        // The card is picked before the click, while it still lies under the point, so that the
        // same object can be followed as it moves.
        var card = Physics2D.Pick(at, table.Camera)!.Object;
        float y = card.LocalPosition.Y;
        table.Click(at);
        Assert.True(card.LocalPosition.Y > y);
        // Its left edge shows beside the next card, now a little higher up.
        table.Click(new Vector2(240, table.Camera.WorldToScreen(card.Position).Y - 40));
        // Compared to four decimals, since the height is a float that has been moved up and back.
        Assert.Equal(y, card.LocalPosition.Y, 4);
    }
}
