namespace Client.Games.RouletteGame;

/// <summary>Changes the room: the stake shown goes to 0 and the scene of a build index opens.</summary>
public sealed class RoomManager : Behaviour
{
    public void ChangeScene(int index) => GoToScene(index);

    public void GoToScene(int index)
    {
        foreach (var table in SceneObject.FindAll<SceneRoulette>(includeHidden: true)) table.Kit.ResetTotalBet();
        World.Scenes.LoadAsync(index);
    }
}
