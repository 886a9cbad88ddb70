using Client.Core.Configurations;
using Platform.Storage;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// The lobby's settings: the music and sound switches (kept in the store, applied through the audio
/// service), the privacy and terms pages, and the click sound of the lobby's buttons.
/// </summary>
public sealed class SettingManager : Behaviour
{
    public Toggle? soundToggle, musicToggle;
    public Button? PrivacyButton, TurmsConditionButton;
    public List<Button?> AllHomeScreenButtons = new();

    private bool _wired;

    protected override void OnEnabled()
    {
        if (!Prefs.HasKey("music")) Prefs.SetString("music", AudioManager.On);
        if (!Prefs.HasKey("sound")) Prefs.SetString("sound", AudioManager.On);
        var music = Prefs.GetString("music");
        var sound = Prefs.GetString("sound");
        musicToggle?.SetIsOnWithoutNotify(music == AudioManager.On);
        soundToggle?.SetIsOnWithoutNotify(sound == AudioManager.On);
        Log.Info("Music Prefs == " + music + "   || Sound Prefs == " + sound);
        OnMusicChanged(music == AudioManager.On);
        if (_wired) return;
        _wired = true;
        musicToggle?.OnValueChanged.AddListener(OnMusicChanged);
        soundToggle?.OnValueChanged.AddListener(OnSoundChanged);
        AssignALLButtons();
        foreach (var b in AllHomeScreenButtons) b!.OnClick.AddListener(ButtonClick);
        PrivacyButton?.OnClick.AddListener(OnClickPrivacyAndPolicy);
        TurmsConditionButton?.OnClick.AddListener(OpenTermsCondition);
    }

    private void ButtonClick() => AudioManager.Live(World)?.ButtonClick();

    /// <summary>Drops the missing entries of the button list.</summary>
    public void AssignALLButtons() => AllHomeScreenButtons.RemoveAll(b => b is not { IsAlive: true });

    public void OnMusicChanged(bool on) => SoundSwitches.Music(World, on);

    public void OnSoundChanged(bool on) => SoundSwitches.Sound(World, on);

    public void OnClickPrivacyAndPolicy() => ScreenCalls.OpenLink(Configuration.PrivacyAndpolicy);

    public void OpenTermsCondition() => ScreenCalls.OpenLink(Configuration.TermsAndCondititon);
}
