namespace Client.Games.LudoClassic;

/// <summary>The emoji panel's taps: the chosen emoji goes into the table's emoji record for seat 0 and is shown.</summary>
public sealed class EmojiHandlerOffline : Behaviour
{
    public string senderId = "";
    public string tabelId = "";
    public SocketNumberEventReceiverOffline? simulator;
    public LudoNumberGsNewOffline? engine;

    public void InsidePopUpEmojiClick(int n)
    {
        if (simulator == null) return;
        simulator.emojiResponse.Data.emoji = n;
        simulator.emojiResponse.Data.seatIndex = 0;
        engine?.EmojiSet(simulator.emojiResponse);
    }
}
