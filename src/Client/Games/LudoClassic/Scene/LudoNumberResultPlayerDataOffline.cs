namespace Client.Games.LudoClassic;

/// <summary>One row of the result board.</summary>
public sealed class LudoNumberResultPlayerDataOffline : Behaviour
{
    public Image? profilePic;
    public Label? userName;
    public Label? score;
    public Label? winAmount;
    public SceneObject? crown;
    public Image? boxImage;
}
