using static Platform.Ui.Widgets;

namespace Client.Games.Shared;

/// <summary>
/// The header across the top of a game table: the leave button, the player's picture, name and wallet
/// on the left, and the history button and the sound and music switches on the right.
/// </summary>
public sealed class TableHeader
{
    public static readonly Color Gold = new(1, 0.85f, 0.3f, 1);

    public required Image Picture { get; init; }
    public required Label Name { get; init; }
    public required Label Wallet { get; init; }
    public required Toggle Sound { get; init; }
    public required Toggle Music { get; init; }

    /// <summary>Builds the header on <paramref name="canvas"/>; <paramref name="between"/> adds what stands between
    /// the wallet and the history button (a game's title).</summary>
    public static TableHeader Build(SceneObject canvas, Action leave, Action history, Action<SceneObject>? between = null)
    {
        IconButton(canvas, "Exit", 12, 10, "back", leave);
        var pic = Box(canvas, "ProfilePic", 78, 8, 60, 60).AddComponent<Image>();
        pic.CircleMask = true;
        var name = Label(canvas, "UserName", 148, 10, 300, 28, "", 22, bold: true);
        Label(canvas, "Rupee", 148, 40, 24, 26, "₹", 20, color: Gold);
        var wallet = Label(canvas, "UserWallet", 170, 40, 260, 26, "0.00", 20, color: Gold);
        between?.Invoke(canvas);
        IconButton(canvas, "History", 1076, 10, "history", history);
        return new TableHeader
        {
            Picture = pic,
            Name = name,
            Wallet = wallet,
            Sound = IconToggle(canvas, "Sound", 1140, 10, "sound_on", "sound_off"),
            Music = IconToggle(canvas, "Music", 1204, 10, "music_on", "music_off"),
        };
    }
}
