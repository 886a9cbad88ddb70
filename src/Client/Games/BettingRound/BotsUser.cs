namespace Client.Games.BettingRound;

/// <summary>A bot seat of a betting table: shown occupied or empty, with the bot's name, coins and picture.</summary>
public sealed class BotsUser
{
    public SceneObject? UserCome;
    public SceneObject? NoUser;
    public TextMesh? BotName;
    public TextMesh? BotCoin;
    public SpriteRenderer? ProfileImage;
}
