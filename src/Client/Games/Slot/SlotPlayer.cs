using Platform.Storage;

namespace Client.Games.Slot;

/// <summary>
/// The player of the machine: the coins shown (the stored "wallet", read only: the server writes it),
/// the win of the last spin, and the level with its progress (the machine's own display counters).
/// One per scene.
/// </summary>
public sealed class SlotPlayer : Behaviour
{
    public static SlotPlayer? Instance { get; private set; }

    public int defCoinsCount;
    public bool useLevelUpReward;
    public int levelUpReward;
    public bool useBigWinCongratulation = true;
    /// <summary>Coins from which a spin's win is shown as a big win.</summary>
    public int minWin = 250;
    public bool saveData;
    public string saveLevelKey = "vo_slot_level";
    public string saveLevelProgressKey = "vo_slot_level_progress";

    public event Action<int>? ChangeCoinsEvent, LoadCoinsEvent, ChangeWinCoinsEvent, LoadLevelEvent;
    public event Action<float>? ChangeLevelProgressEvent, LoadLevelProgressEvent;
    /// <summary>The level changed: the new level, the reward, whether the reward is used.</summary>
    public event Action<int, long, bool>? ChangeLevelEvent;

    private int _winCoins, _level, _shownCoins;
    private float _levelProgress;
    private string _wallet = "";

    protected override void OnWake()
    {
        if (SoleInstance.Claim(Instance, this)) Instance = this;
    }

    protected override void OnStarted()
    {
        defCoinsCount = Coins;
        Log.Info("Defalut coins::" + defCoinsCount);
        levelUpReward = Math.Max(levelUpReward, 0);
        _shownCoins = defCoinsCount;
        _wallet = Prefs.GetString("wallet", "0");
        LoadCoinsEvent?.Invoke(_shownCoins);
        SetLevel(saveData ? Prefs.GetInt(saveLevelKey, 1) : 1, false);
        LoadLevelEvent?.Invoke(Level);
        SetLevelProgress(saveData ? Prefs.GetFloat(saveLevelProgressKey, 0) : 0, false);
        LoadLevelProgressEvent?.Invoke(LevelProgress);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The coins change only when the server's wallet does.</summary>
    protected override void OnFrame()
    {
        var w = Prefs.GetString("wallet", "0");
        if (w == _wallet) return;
        _wallet = w;
        int c = Coins;
        if (c == _shownCoins) return;
        _shownCoins = c;
        ChangeCoinsEvent?.Invoke(c);
    }

    /// <summary>The stored "wallet" as whole coins (half to even); a value that is not a number reads 0.</summary>
    public int Coins => CoinsOf(Prefs.GetString("wallet", "0"));

    public static int CoinsOf(string? wallet)
    {
        if (Invariant.TryParseFloat(wallet, out var v) && float.IsFinite(v))
            return (int)Math.Clamp(MathF.Round(v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        Log.Warning("slot: the stored wallet \"" + wallet + "\" is not a number; 0 coins shown");
        return 0;
    }

    public bool HasMoneyForBet(int totalBet) => Coins >= totalBet;

    public int WinCoins
    {
        get => _winCoins;
        set { if (_winCoins == value) return; _winCoins = value; ChangeWinCoinsEvent?.Invoke(value); }
    }

    public void SetWinCoinsCount(int n) => WinCoins = n;
    public void AddWinCoins(int n) => WinCoins += n;

    public int Level => _level;
    public float LevelProgress => _levelProgress;

    public void AddLevel(int n) => SetLevel(_level + n, true);

    public void SetLevel(int n, bool raise)
    {
        bool changed = n != _level;
        _level = n;
        if (saveData && changed) Prefs.SetInt(saveLevelKey, n);
        if (changed && raise) ChangeLevelEvent?.Invoke(n, levelUpReward, useLevelUpReward);
    }

    public void AddLevelProgress(float v) => SetLevelProgress(_levelProgress + v, true);

    /// <summary>Progress in percent: at 100 or more the level rises by the whole hundreds and the progress starts at 0.</summary>
    public void SetLevelProgress(float v, bool raise)
    {
        v = MathF.Max(v, 0);
        float old = _levelProgress;
        if (v >= 100)
        {
            SetLevel(_level + (int)MathF.Floor(v) / 100, raise);
            _levelProgress = 0;
        }
        else _levelProgress = v;
        if (_levelProgress == old) return;
        if (saveData) Prefs.SetFloat(saveLevelProgressKey, _levelProgress);
        if (raise) ChangeLevelProgressEvent?.Invoke(_levelProgress);
    }

    public void SetDefaultData()
    {
        SetLevel(1, true);
        SetLevelProgress(0, true);
    }
}
