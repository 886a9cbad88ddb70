/*
 * Takes FakeSocketConnection through one session, from an emit before connecting to a delivery
 * after disposal, and checks what it recorded, answered and passed to handlers. A second fake with
 * ServerUp off shows a failed connect.
 */
using Platform.Net;

namespace Platform.Tests.Net;

public class FakeSocketConnectionTests
{
    public class Seat { public string user_id = "5"; public int seat = 1; }

    [Fact]
    public async Task Records_emits_as_text_answers_acks_and_delivers_events()
    {
        var fake = new FakeSocketConnection();
        var got = new List<string>();
        fake.On("trigger", got.Add);
        Assert.False(await fake.EmitAsync("early", "x"));   // not connected yet
        await fake.ConnectAsync();
        fake.AnswerAcks("join", p => "{\"echo\":" + p + "}");

        await fake.EmitAsync("get-table", "{\"a\":1}");
        var ack = await fake.EmitWithAckAsync("join", new Seat());
        fake.Deliver("trigger", "{\"t\":1}");
        fake.Dispose();
        fake.Deliver("trigger", "late");

        // The early emit returned false and is missing here. The Seat object was recorded as JSON
        // text, the same form in which the ack answerer received it.
        Assert.Equal(new[] { ("get-table", "{\"a\":1}"), ("join", "{\"user_id\":\"5\",\"seat\":1}") }, fake.Sent.Select(s => (s.Event, s.Payload[0])));
        Assert.Equal("{\"echo\":{\"user_id\":\"5\",\"seat\":1}}", ack);
        Assert.Equal(new[] { "{\"t\":1}" }, got);

        var down = new FakeSocketConnection { ServerUp = false };
        await Assert.ThrowsAsync<SocketConnectException>(() => down.ConnectAsync());
    }
}
