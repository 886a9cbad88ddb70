namespace Client.Games.LudoClassic;

/// <summary>The in-game vibration switch ("isVibrate"): the turn's vibration is given only while it is on.</summary>
public sealed class VibrateOnAndOffOffLine : LudoPrefSwitch
{
    public const string PrefKey = "isVibrate";
    protected override string Key => PrefKey;
    protected override void SourceOn() { }
    protected override void SourceOff() { }
}
