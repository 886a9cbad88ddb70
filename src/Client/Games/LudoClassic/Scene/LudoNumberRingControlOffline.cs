namespace Client.Games.LudoClassic;

/// <summary>Turns an offer ring by -7 degrees every frame.</summary>
public sealed class LudoNumberRingControlOffline : Behaviour
{
    protected override void OnFrame()
    {
        var r = Object.LocalRotation;
        Object.LocalRotation = r with { Z = r.Z - 7f };
    }
}
