using Platform.Objects;

namespace Client.Games.LudoClassic;

/// <summary>The tutorial of a mode, shown before its first game; when it ends it starts the game asked for.</summary>
public sealed class FTUEManagerOffline : Behaviour
{
    public int value;
    public bool isFromPassNPlay;
    public DashBoardManagerOffline? dashboard;

    public void Open(int fee, bool passAndPlay)
    {
        value = fee;
        isFromPassNPlay = passAndPlay;
    }
}
