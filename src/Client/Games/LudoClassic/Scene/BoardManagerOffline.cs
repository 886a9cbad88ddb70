namespace Client.Games.LudoClassic;

/// <summary>
/// The board's colour theme: board position i takes theme colour (chosen + i) mod 4 of green 0,
/// blue 1, yellow 2, red 3, and every token of that position takes it as its colour.
/// </summary>
public sealed class BoardManagerOffline : Behaviour
{
    public playerColor playerColor = playerColor.green;
    public Image? board;
    /// <summary>Per board position: the score labels and the token images with their tokens.</summary>
    public List<Label?> score = new() { null, null, null, null };
    public List<List<CoockieMovementOffline>> plyerTokens = new() { new(), new(), new(), new() };
    public List<LudoNumberPlayerHomeOffline?> homes = new() { null, null, null, null };
    public int Theme { get; private set; }

    static readonly COLOR[] HomeColours = { COLOR.green, COLOR.blue, COLOR.yellow, COLOR.red };

    protected override void OnWake() => CheckColor(playerColor.ToString());

    /// <summary>"green", "blue", "yellow" or "red" applies that theme; any other text changes nothing.</summary>
    public void CheckColor(string colour)
    {
        int c = colour switch { "green" => 0, "blue" => 1, "yellow" => 2, "red" => 3, _ => -1 };
        if (c >= 0) ChangeBordColor(c);
    }

    /// <summary>A theme toggle switched on applies its colour; switched off it changes nothing.</summary>
    public void OnToggle(string colour, bool on)
    {
        if (on) CheckColor(colour);
    }

    public static int ColourOfPosition(int theme, int position) => (theme + position) % 4;

    public void ChangeBordColor(int c)
    {
        Theme = c;
        if (board != null) board.Sprite = LudoArt.Board(c);
        for (int i = 0; i < 4; i++)
        {
            int k = ColourOfPosition(c, i);
            var colour = LudoArt.ThemeColours[k];
            if (score[i] is { } label) label.Color = colour;
            foreach (var t in plyerTokens[i])
            {
                t.myColor = colour;
                if (t.playerRenderer != null) t.playerRenderer.Sprite = LudoArt.Token(k);
            }
            if (homes[i] is { } home) home.color = HomeColours[k];
        }
    }
}
