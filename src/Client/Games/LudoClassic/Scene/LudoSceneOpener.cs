using Client.Core.Scripts.Managers;

namespace Client.Games.LudoClassic;

/// <summary>Opens the ludo game scene after a delay.</summary>
public sealed class LudoSceneOpener : Behaviour
{
    public float delay;

    protected override void OnStarted()
    {
        if (delay <= 0) ScreenCalls.LoadScene(LudoScene.Key);
        else CallLater(delay, () => ScreenCalls.LoadScene(LudoScene.Key));
    }
}
