/*
 * Polls the keyboard each frame and passes the presses to the seat whose turn it is, through that
 * seat's own dice and token objects; without a table or after the game's end it does nothing.
 */
using Client.Games.LudoClassic.Rules;
using Platform.Input;

namespace Client.Games.LudoClassic;

/// <summary>The game by keyboard: Space or Enter rolls the player's dice; 1 to 4 move the offered token of that number.</summary>
public sealed class LudoKeyboard : Behaviour
{
    public LudoNumberGsNewOffline? engine;
    public GameManagerOffline? gameManager;

    static readonly Key[] TokenKeys = { Key.D1, Key.D2, Key.D3, Key.D4 };

    protected override void OnFrame()
    {
        var table = engine?.Table;
        if (table == null || table.Phase == LudoPhase.Over) return;
        var frame = UiSystem.Of(World).Frame;
        var seat = table.startTurnSeatIndex;
        if (frame.WasPressed(Key.Space) || frame.WasPressed(Key.Enter) || frame.WasPressed(Key.KeypadEnter))
            engine!.ReturnPlayerFromSeatIndex(seat)?.ludoNumbersUserData.dice?.StartDiceAnimation();
        for (int i = 0; i < TokenKeys.Length; i++)
        {
            if (!frame.WasPressed(TokenKeys[i])) continue;
            var tokens = engine!.TokensOf(seat);
            // Key 1 is index 0; a seat without tokens gives an empty list, so the check ignores
            // the press.
            if (i < tokens.Count) tokens[i].MoveToken();
        }
    }
}
