/*
 * Shows a SlotPlayer's coins in a label, using the assigned player or else the shared instance.
 * Player events drive it after the start; with no player nothing is subscribed and the label keeps
 * its text.
 */
using Vorn;

namespace Client.Games.Slot;

/// <summary>The machine's balance: the player's coins (the server's wallet), counting to a new balance at 100 a second.</summary>
public sealed class BalanceGUIController : Behaviour
{
    public Label? balanceAmountText;
    public string coinsFormat = "#,0";
    public SlotPlayer? player;
    private TweenIntValue? _balanceTween;

    protected override void OnStarted()
    {
        player ??= SlotPlayer.Instance;
        if (player is null) return;
        _balanceTween = new TweenIntValue(Object, player.Coins, 1.0f, 3.0f, false, Show);
        player.ChangeCoinsEvent += c => _balanceTween.Tween(c, 100f);
        // Loaded coins go into the tween's value and the label at once, without counting.
        player.LoadCoinsEvent += c => { _balanceTween.value = c; Show(c); };
        Show(player.Coins);
    }

    private void Show(int coins)
    {
        if (balanceAmountText is not null) balanceAmountText.Text = coins.ToString(coinsFormat, Platform.Json.Invariant.Culture);
    }
}
