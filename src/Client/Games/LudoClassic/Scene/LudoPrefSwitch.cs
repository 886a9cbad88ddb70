using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>
/// An in-game switch of the settings panel: an "on" and an "off" picture over one stored "On"/"Off"
/// value. When its panel first starts, a missing value is stored "On" and the picture and the source
/// follow it; tapping the shown picture stores the other value, swaps the pictures and starts or stops
/// the source. A switch says only what its subclass drives.
/// </summary>
public abstract class LudoPrefSwitch : Behaviour
{
    public const string On = "On";
    public const string Off = "Off";

    public Button? onPicture;
    public Button? offPicture;
    public SoundManagerOffline? sounds;

    /// <summary>The preference the switch keeps.</summary>
    protected abstract string Key { get; }

    /// <summary>Whether what the switch drives is on elsewhere too (the app's own switch); true when nothing else rules it.</summary>
    protected virtual bool AllowedOn => true;

    protected abstract void SourceOn();
    protected abstract void SourceOff();
    protected virtual void Tapped(bool on) { }

    public bool IsOn => Prefs.GetString(Key, On) == On;

    protected override void OnStarted()
    {
        if (!Prefs.HasKey(Key)) Prefs.SetString(Key, On);
        // the app's own switch is off: this one shows off too, so the two never disagree
        if (IsOn && !AllowedOn) Prefs.SetString(Key, Off);
        onPicture?.OnClick.AddListener(TapOn);
        offPicture?.OnClick.AddListener(TapOff);
        Show(IsOn);
        if (IsOn) SourceOn(); else SourceOff();
    }

    /// <summary>A tap on the "on" picture: the switch goes off.</summary>
    public void TapOn() => Set(false);

    /// <summary>A tap on the "off" picture: the switch goes on.</summary>
    public void TapOff() => Set(true);

    void Set(bool on)
    {
        Prefs.SetString(Key, on ? On : Off);
        Prefs.Save();
        Show(on);
        if (on) SourceOn(); else SourceOff();
        Tapped(on);
    }

    void Show(bool on)
    {
        onPicture?.Object.SetActive(on);
        offPicture?.Object.SetActive(!on);
    }
}
