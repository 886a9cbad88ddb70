/*
 * Keeps the player's menu state in Prefs and turns menu clicks into a started table. OnWake loads
 * name, purse, avatar, tutorial flags and counters into fields and labels; later changes write
 * Prefs first or alongside and then refresh the labels. The mode buttons write the mode into the
 * shared lobby data and the seat buttons write maxPlayer on the simulator, so both must be set
 * before a play button reads them. A play button may hand over to the mode's tutorial, which calls
 * the same button method again when it ends; otherwise StartTable passes mode, name and
 * pass-and-play flag to the simulator.
 */
using System.Text.Json;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.LudoClassic.QRVSDK;
using Client.Games.LudoClassic.Rules;
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>Whether the player owns an avatar.</summary>
public sealed class ProfileAvtarData
{
    /// <summary>
    /// Set to true by UpdateProfilePic when the avatar is chosen; no method here sets it back.
    /// </summary>
    public bool isActive;
}

/// <summary>The avatars, by number.</summary>
public sealed class ProfileAvtar
{
    /// <summary>
    /// The position in the list is the avatar number, the same number that is stored under
    /// "avtarNo".
    /// </summary>
    public List<ProfileAvtarData> players = new();
}

/// <summary>
/// Ludo's menu in the game scene: the player's name, chip purse and statistics; the mode, seat count
/// and fee; games for chips or pass-and-play. The purse ("Totalchips") is copied from the app's
/// wallet at every start, lowered by fees and avatars, raised by prizes; the app's wallet is never written.
/// </summary>
public sealed class DashBoardManagerOffline : Behaviour
{
    public const int AvatarPrice = 500;

    public string playerUserNameStore = "";
    public int playerAvtarNO;
    /// <summary>
    /// The wallet figure as SeedPurse read it, fraction included. Fees and prizes change the
    /// "Totalchips" key and not this field, so read TotalChips for the balance.
    /// </summary>
    public float totalChipsStore;
    /// <summary>
    /// Six avatars of which only number 0 is owned; this stands until OnWake finds a readable
    /// stored record.
    /// </summary>
    public ProfileAvtar avatar = new() { players = Enumerable.Range(0, 6).Select(i => new ProfileAvtarData { isActive = i == 0 }).ToList() };
    /// <summary>
    /// Copies of the three Prefs counters, refreshed together by UpdateGameStatistics.
    /// </summary>
    public int gamePlayed, gameWon, gameLoss;
    public bool IsPassAndPlay;
    /// <summary>
    /// Text flags: exactly "true" means the mode's tutorial is still to be shown, and any other
    /// text means it is not.
    /// </summary>
    public string classicFTUE = "false", diceFTUE = "false", numberFTUE = "false";
    public string baseUrl = "";

    /// <summary>
    /// The widgets may be missing: the methods test each for null, so purse, name and counters are
    /// still kept without them.
    /// </summary>
    public Label? userName, userInfoName, chipsAmt, userInfoChips, gamePlayedText, gameWonText, gameLossText;
    public List<Image> playerProfiles = new();
    public InputField? userNameEditField;
    public SceneObject? gamePlayPanal, selectGameModePanal, lobbySelectPanal, twoPlayerLobby, fourPlayerLobby,
        onlineLobbySelectionPanel, dashBordPanal, infoPanal, walletPopUp, settinPanal, alertPopUpForBalance, fTUEPanal, backButton;
    public Image? player2Button, player4Button, player2ButtonOnline, player4ButtonOnline;
    public Platform.Color selectSprite = Platform.Color.FromHex("#F2C14E");
    public Platform.Color unSelectSprite = Platform.Color.FromHex("#2A3550");
    /// <summary>
    /// Only the Y values are used, and halved: the chosen seat button becomes 60 high and the other
    /// 49.
    /// </summary>
    public Vector2 maxSize = new(428, 120), smallSize = new(428, 98);
    public float oldPostion = -50, newPostion = -38;
    public string androidPackageName = "your_android_package_name";
    public string iOSAppID = "your_ios_app_id";

    public SocketNumberEventReceiverOffline? simulator;
    public FTUEManagerOffline? fTUEManager;
    public SoundManagerOffline? sounds;
    public LudoNumberUiManagerOffline? ui;

    QRVGameManager Config => QRVGameManager.For(World);
    /// <summary>
    /// Read from the shared lobby data at each use, so it follows ClickOnGameModeButton at once and
    /// is the same text the tutorial reads.
    /// </summary>
    string Mode => Config.sdkConfig.data.lobbyData.gameModeName;

    public static readonly IReadOnlyDictionary<string, string> LobbyIds = new Dictionary<string, string>
    {
        ["CLASSIC"] = "6489c74c9573bc98a2ab5d13",
        ["DICE"] = "6489c76f9573bc98a2ab5dab",
        ["NUMBER"] = "6489c8919573bc98a2ab60f9",
    };

    /// <summary>
    /// The order matters: the name and the purse are stored before the lines below read them back
    /// from Prefs to fill the labels. An exception anywhere skips the steps after it, the final
    /// Save included, and is only logged.
    /// </summary>
    protected override void OnWake()
    {
        try
        {
            // A record that can't be read, is null or lists no avatars is passed over, so the
            // default with avatar 0 owned stays.
            if (Prefs.HasKey("AvatarDetails") && JsonRecords.TryRead<ProfileAvtar>(Prefs.GetString("AvatarDetails"), out var a) && a != null && a.players.Count > 0)
                avatar = a;
            if (Prefs.HasKey("userName")) playerUserNameStore = Prefs.GetString("userName");
            else
            {
                playerUserNameStore = Configuration.GetName();
                Prefs.SetString("userName", playerUserNameStore);
            }
            SeedPurse();
            playerAvtarNO = Prefs.GetInt("avtarNo", 0);
            classicFTUE = Flag("classicFTUE");
            diceFTUE = Flag("diceFTUE");
            numberFTUE = Flag("numberFTUE");
            // On the first start the zeros are written so that the keys exist; the fields are
            // already 0 by then.
            if (Prefs.HasKey("gamePlayed"))
            {
                gamePlayed = Prefs.GetInt("gamePlayed");
                gameWon = Prefs.GetInt("gameWon");
                gameLoss = Prefs.GetInt("gameLoss");
            }
            else
            {
                Prefs.SetInt("gamePlayed", 0);
                Prefs.SetInt("gameWon", 0);
                Prefs.SetInt("gameLoss", 0);
            }
            UpdateGameStatistics(gamePlayed, gameWon, gameLoss);
            UpdateUserName(Prefs.GetString("userName"));
            UpdateChips(Prefs.GetInt("Totalchips"));
            // Besides showing the picture, this marks the stored avatar as owned and writes the
            // avatar record back.
            UpdateProfilePic(Prefs.GetInt("avtarNo", 0));
            Prefs.Save();
            Log.Info("Awake Call");
        }
        catch (Exception ex)
        {
            Log.Error("Awake Call Try Carch => " + ex.Message);
        }
    }

    protected override void OnStarted()
    {
        // Host, port and path are only joined, so hostURL has to bring its own scheme and no
        // trailing slash.
        var sd = Config.sdkConfig.data.socketDetails;
        baseUrl = sd.hostURL + ":" + sd.portNumber + "/ludogame/";
    }

    /// <summary>The purse takes the wallet's whole chips; an unreadable wallet gives an empty purse.</summary>
    void SeedPurse()
    {
        var wallet = Prefs.GetString("wallet", "");
        // TryParse also accepts texts such as "NaN" and "Infinity", which could not become a chip
        // count; the finite check sends them the same way as an empty or unreadable wallet, to 0.
        if (!float.TryParse(wallet, NumberStyles.Float, CultureInfo.InvariantCulture, out totalChipsStore) || !float.IsFinite(totalChipsStore))
        {
            Log.Warning("Awake Call Try Carch => the stored wallet \"" + wallet + "\" is not a number; the purse starts at 0");
            totalChipsStore = 0;
        }
        // The fraction is cut towards zero: a wallet of "1250.75" leaves 1250.75 in
        // totalChipsStore and puts 1250 in the purse.
        var chips = (int)Math.Clamp(MathF.Truncate(totalChipsStore), int.MinValue, int.MaxValue);
        Prefs.SetInt("Totalchips", chips);
        Log.Info(totalChipsStore.ToString(CultureInfo.InvariantCulture) + " Chips");
        Log.Info(Prefs.GetInt("Totalchips") + " Chips -- 1");
    }

    /// <summary>A tutorial flag; a new install stores "true", so each mode's tutorial shows once.</summary>
    static string Flag(string key)
    {
        // Written only when the key is missing, so a "false" stored by TutorialSeen survives later
        // starts. The Save comes at the end of OnWake.
        if (!Prefs.HasKey(key)) Prefs.SetString(key, "true");
        return Prefs.GetString(key);
    }

    /// <summary>
    /// Read from Prefs at each call, so it is right straight after a SetInt and there is no second
    /// copy to keep in step.
    /// </summary>
    public int TotalChips => Prefs.GetInt("Totalchips");

    // ------------------------------------------------------------------ called by the game

    public void UpdateChips(float chips)
    {
        // Changes the labels only. A caller that alters the purse stores the new amount first and
        // then passes it here.
        var text = Invariant.FloatText(chips);
        if (chipsAmt != null) chipsAmt.Text = text;
        if (userInfoChips != null) userInfoChips.Text = text;
    }

    /// <summary>
    /// Takes the new totals, not increments, and sets fields, labels and Prefs in one go. Callers
    /// read the three stored counters, change the one they mean and pass all of them, otherwise the
    /// others would be overwritten.
    /// </summary>
    public void UpdateGameStatistics(int played, int won, int lost)
    {
        gamePlayed = played; gameWon = won; gameLoss = lost;
        if (gamePlayedText != null) gamePlayedText.Text = played.ToString(CultureInfo.InvariantCulture);
        if (gameWonText != null) gameWonText.Text = won.ToString(CultureInfo.InvariantCulture);
        if (gameLossText != null) gameLossText.Text = lost.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt("gamePlayed", played);
        Prefs.SetInt("gameWon", won);
        Prefs.SetInt("gameLoss", lost);
        Prefs.Save();
    }

    /// <summary>
    /// Labels only; OnEndEdit and OnWake do the storing.
    /// </summary>
    public void UpdateUserName(string name)
    {
        if (userName != null) userName.Text = name;
        if (userInfoName != null) userInfoName.Text = name;
    }

    /// <summary>
    /// The avatar classes hold public fields, which System.Text.Json leaves out by default; without
    /// IncludeFields the saved record would lose the owned avatars.
    /// </summary>
    private static readonly JsonSerializerOptions AvatarJson = new() { WriteIndented = true, IncludeFields = true };

    /// <summary>The avatar pictures; number 0 is the player's own picture.</summary>
    public List<Platform.Drawing.Sprite> avatarPictures = new();

    /// <summary>Avatar <paramref name="n"/>'s picture: a bought one shows as itself; number 0 is the app's own picture.</summary>
    public Platform.Drawing.Sprite AvatarPicture(int n) => n > 0 && n < avatarPictures.Count ? avatarPictures[n]
        : SpriteManager.Existing?.profile_image ?? Platform.Drawing.Art.GameArt.Avatar(playerUserNameStore, 96);

    /// <summary>
    /// Choosing an avatar also makes it owned: with six avatars, n = 2 sets players[2] active,
    /// saves the record, shows picture 2 and stores 2 as "avtarNo". A number outside the list marks
    /// nothing. No chips are taken here, so payment is the caller's part.
    /// </summary>
    public void UpdateProfilePic(int n)
    {
        if (n >= 0 && n < avatar.players.Count) avatar.players[n].isActive = true;
        Prefs.SetString("AvatarDetails", JsonSerializer.Serialize(avatar, AvatarJson));
        var picture = AvatarPicture(n);
        foreach (var p in playerProfiles) p.Sprite = picture;
        Prefs.SetInt("avtarNo", n);
        Prefs.Save();
    }

    /// <summary>A prize or a tie's share goes into the purse (nothing in pass-and-play).</summary>
    public void AddChips(int chips)
    {
        // IsPassAndPlay still holds the kind of the last started game, so a prize has to be added
        // before another game is started.
        if (IsPassAndPlay || chips == 0) return;
        Prefs.SetInt("Totalchips", TotalChips + chips);
        Prefs.Save();
        UpdateChips(TotalChips);
    }

    /// <summary>
    /// The played counter is passed on unchanged because ClickOnPLayButton already raised it at the
    /// start. A win turns 10 played, 4 won, 5 lost into 10, 5, 5; an outcome that is neither win
    /// nor loss changes no counter.
    /// </summary>
    public void CountResult(LocalOutcome outcome)
    {
        int played = Prefs.GetInt("gamePlayed"), won = Prefs.GetInt("gameWon"), lost = Prefs.GetInt("gameLoss");
        if (outcome == LocalOutcome.Win) won++;
        else if (outcome == LocalOutcome.Loss) lost++;
        UpdateGameStatistics(played, won, lost);
    }

    /// <summary>Leaving a running game counts as a loss.</summary>
    public void CountLeftGame() => UpdateGameStatistics(Prefs.GetInt("gamePlayed"), Prefs.GetInt("gameWon"), Prefs.GetInt("gameLoss") + 1);

    // ------------------------------------------------------------------ the screens

    public void ClickOnPracticeORRealButton(string kind)
    {
        gamePlayPanal?.SetActive(false);
        backButton?.SetActive(true);
        selectGameModePanal?.SetActive(true);
    }

    public void ClickOnGameModeButton(string mode)
    {
        var lobby = Config.sdkConfig.data.lobbyData;
        // "ONLINE" is no mode of its own: it plays CLASSIC and differs in the panel opened below.
        // Any other unknown text leaves the mode as it was.
        if (mode is "CLASSIC" or "NUMBER" or "DICE") lobby.gameModeName = mode;
        else if (mode == "ONLINE") lobby.gameModeName = "CLASSIC";
        backButton?.SetActive(true);
        selectGameModePanal?.SetActive(false);
        settinPanal?.SetActive(false);
        if (mode == "ONLINE") onlineLobbySelectionPanel?.SetActive(true);
        else lobbySelectPanal?.SetActive(true);
        // Applies the present seat count again, so that button highlight and lobby panel agree
        // with maxPlayer; without a simulator two seats are shown.
        ClickOnPlayerButton(simulator?.maxPlayer ?? 2);
    }

    /// <summary>
    /// Leads from either lobby panel to the mode selection, and hides itself because there is
    /// nothing further back.
    /// </summary>
    public void ClickOnBackButton()
    {
        backButton?.SetActive(false);
        selectGameModePanal?.SetActive(true);
        lobbySelectPanal?.SetActive(false);
        onlineLobbySelectionPanel?.SetActive(false);
    }

    /// <summary>
    /// Both buttons are first set to the unselected look, then the chosen one is raised. With n
    /// other than 2 or 4 neither is highlighted, and maxPlayer and the lobby panels stay as they
    /// are.
    /// </summary>
    public void ClickOnPlayerButton(int n)
    {
        foreach (var b in new[] { player2Button, player4Button })
            if (b != null) { b.Object.UiRect.Size = b.Object.UiRect.Size with { Y = smallSize.Y * 0.5f }; b.Color = unSelectSprite; }
        if (n != 2 && n != 4) return;
        var chosen = n == 2 ? player2Button : player4Button;
        if (chosen != null) { chosen.Object.UiRect.Size = chosen.Object.UiRect.Size with { Y = maxSize.Y * 0.5f }; chosen.Color = selectSprite; }
        if (simulator != null) simulator.maxPlayer = n;
        twoPlayerLobby?.SetActive(n == 2);
        fourPlayerLobby?.SetActive(n == 4);
        Log.Info(n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Works like ClickOnPlayerButton, but marks the choice by moving the button from oldPostion to
    /// newPostion instead of resizing it, and switches no lobby panel.
    /// </summary>
    public void ClickOnOnlinePlayerButton(int n)
    {
        foreach (var b in new[] { player2ButtonOnline, player4ButtonOnline })
            if (b != null) { b.Object.UiRect.AnchoredPosition = b.Object.UiRect.AnchoredPosition with { Y = oldPostion }; b.Color = unSelectSprite; }
        if (n != 2 && n != 4) return;
        var chosen = n == 2 ? player2ButtonOnline : player4ButtonOnline;
        if (chosen != null) { chosen.Object.UiRect.AnchoredPosition = chosen.Object.UiRect.AnchoredPosition with { Y = newPostion }; chosen.Color = selectSprite; }
        if (simulator != null) simulator.maxPlayer = n;
        Log.Info(n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An unknown mode gives "false", so it goes straight to the table with no tutorial.
    /// </summary>
    string FlagOfMode() => Mode switch { "CLASSIC" => classicFTUE, "NUMBER" => numberFTUE, "DICE" => diceFTUE, _ => "false" };

    /// <summary>
    /// Returns true when the tutorial has taken over, and the caller must then stop without
    /// charging or starting anything. Fee and kind go along so that EndTutorial can repeat the same
    /// request; by then TutorialSeen has set the flag to "false", and the second call gets past
    /// this check.
    /// </summary>
    bool OpenTutorialInstead(int fee, bool passAndPlay)
    {
        if (FlagOfMode() != "true" || fTUEManager == null) return false;
        if (dashBordPanal != null) dashBordPanal.SetActive(true);
        fTUEPanal?.SetActive(true);
        fTUEManager.Object.SetActive(true);
        fTUEManager.Open(fee, passAndPlay);
        return true;
    }

    /// <summary>A game for chips: the fee leaves the purse when the game starts; the prize is every seat's fee.</summary>
    public void ClickOnPLayButton(int fee)
    {
        backButton?.SetActive(false);
        lobbySelectPanal?.SetActive(false);
        onlineLobbySelectionPanel?.SetActive(false);
        // Checked before the tutorial, so nobody sits through it for a game they can't pay for. A
        // purse equal to the fee is enough: 500 chips pay a fee of 500 and leave 0.
        if (TotalChips < fee)
        {
            ShowBalanceAlert("Choose a smaller entry fee.");
            lobbySelectPanal?.SetActive(true);
            backButton?.SetActive(true);
            return;
        }
        // Has to come before the fee is taken: the tutorial calls this method again at its end,
        // and the fee would otherwise be charged twice.
        if (OpenTutorialInstead(fee, false)) return;
        fTUEPanal?.SetActive(false);
        IsPassAndPlay = false;
        if (simulator != null)
        {
            simulator.entryFee = fee;
            // A fee of 100 gives a prize of 200 with two seats and 400 with four. Set before
            // StartTable, so the simulator has fee and prize when the players join.
            simulator.winAmt = fee * (simulator.maxPlayer == 2 ? 2 : 4);
        }
        Prefs.SetInt("Totalchips", TotalChips - fee);
        Prefs.Save();
        UpdateChips(TotalChips);
        StartTable(false);
        // The game counts as played from its start, so leaving it early only needs CountLeftGame
        // to add the loss.
        UpdateGameStatistics(Prefs.GetInt("gamePlayed") + 1, Prefs.GetInt("gameWon"), Prefs.GetInt("gameLoss"));
    }

    /// <summary>Every seat played by hand on this device: no fee, no prize, not counted as played.</summary>
    public void CLickOnPassNPlayButton()
    {
        backButton?.SetActive(false);
        lobbySelectPanal?.SetActive(false);
        // The fee of 0 is only a filler for the tutorial, which comes back to this method and not
        // to the one that charges.
        if (OpenTutorialInstead(0, true)) return;
        fTUEPanal?.SetActive(false);
        // From here on AddChips ignores prizes, until a game for chips sets the flag back.
        IsPassAndPlay = true;
        StartTable(true);
    }

    /// <summary>
    /// Both play buttons end here. The lobby id is set before the simulator is called, so the
    /// shared lobby data already matches the mode when the players join; a mode name that can't be
    /// parsed is played as CLASSIC.
    /// </summary>
    void StartTable(bool passAndPlay)
    {
        dashBordPanal?.SetActive(false);
        ChangeLobbyId();
        if (!LudoModes.TryParse(Mode, out var mode)) mode = LudoMode.CLASSIC;
        simulator?.PlayerJoinData(mode, Prefs.GetString("userName", playerUserNameStore), passAndPlay);
    }

    public void ChangeLobbyId()
    {
        Config.sdkConfig.data.lobbyData._id = LobbyIds.TryGetValue(Mode, out var id) ? id : LobbyIds["NUMBER"];
    }

    /// <summary>The tutorial of the mode has been seen.</summary>
    public void TutorialSeen(string mode)
    {
        // Any mode other than CLASSIC and NUMBER counts as DICE. Both the stored key and the field
        // are changed, because FlagOfMode reads the field and the next start reads the key.
        var key = mode switch { "CLASSIC" => "classicFTUE", "NUMBER" => "numberFTUE", _ => "diceFTUE" };
        Prefs.SetString(key, "false");
        Prefs.Save();
        if (key == "classicFTUE") classicFTUE = "false";
        else if (key == "numberFTUE") numberFTUE = "false";
        else diceFTUE = "false";
    }

    /// <summary>
    /// Swaps the name label for the input field, filled with the present name; OnEndEdit swaps them
    /// back.
    /// </summary>
    public void ClickOnProfileEditButton()
    {
        userNameEditField?.Object.SetActive(true);
        userName?.Object.SetActive(false);
        if (userNameEditField != null) userNameEditField.Text = playerUserNameStore;
    }

    public void OnEndEdit(string text)
    {
        userNameEditField?.Object.SetActive(false);
        userName?.Object.SetActive(true);
        // An empty or blank entry is dropped and the field gets the old name again; otherwise the
        // trimmed text is kept, so " Red " is stored as "Red".
        if (!string.IsNullOrWhiteSpace(text))
        {
            playerUserNameStore = text.Trim();
            UpdateUserName(playerUserNameStore);
            Prefs.SetString("userName", playerUserNameStore);
            Prefs.Save();
        }
        else if (userNameEditField != null) userNameEditField.Text = playerUserNameStore;
    }

    public void ClickOnInfoButton()
    {
        Log.Info("Click On Info button");
        infoPanal?.SetActive(true);
    }

    public void ClickOnWalletButoon() => walletPopUp?.SetActive(true);

    /// <summary>The not-enough-chips popup, with what the chips were wanted for.</summary>
    public void ShowBalanceAlert(string note)
    {
        if (alertPopUpForBalance == null) return;
        // The label is found by its object name "Note"; without one the popup still opens, with
        // its text unchanged.
        var label = alertPopUpForBalance.GetComponentsInChildren<Label>(true).FirstOrDefault(l => l.Object.Name == "Note");
        if (label != null) label.Text = note;
        alertPopUpForBalance.SetActive(true);
    }

    /// <summary>
    /// Goes by the panel's own state, so the toggle stays right after ClickOnGameModeButton has
    /// closed the panel.
    /// </summary>
    public void ClickOnSettinButton() => settinPanal?.SetActive(!(settinPanal?.ActiveSelf ?? true));

    public void OpenRateUs() => Platform.Device.UrlOpener.Open("market://details?id=" + androidPackageName);

    public void ClickOnLudoGameExitBtn() => ScreenCalls.LoadDynamicScene("HomePage");

    /// <summary>Before the scene reloads: back to the mode selection.</summary>
    public void ResetGame()
    {
        // Switches panels only; purse, counters, mode and seat count are left alone.
        selectGameModePanal?.SetActive(true);
        dashBordPanal?.SetActive(true);
        backButton?.SetActive(false);
        lobbySelectPanal?.SetActive(false);
    }
}
