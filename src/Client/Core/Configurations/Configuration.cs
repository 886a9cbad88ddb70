/*
 * Gives the rest of the client static access to saved session values, server addresses and shared
 * game codes. Session getters go through Read to the preference store, while addresses go through
 * B or S, which prefix the web or socket host taken from the current settings. Relative paths and
 * game codes are constants and depend on neither. The wallet refresh in this partial class shows
 * the parts together: it joins Base to a path, posts GetId and GetToken, and has the new amount
 * saved to the store.
 */
using Platform.Settings;
using Platform.Storage;

namespace Client.Core.Configurations;

/// <summary>
/// What survives between runs and what every request needs to know.
/// The session half: one getter per preference key, reading the store on every call (no cache, no
/// setters; the owner of a value writes it under the key and saves). A key never written reads "".
/// The configuration half: every web API path, page, image folder and shared game number. Relative
/// paths are joined to <see cref="APIUrl"/> by their callers; absolute ones are built on the deployment
/// hosts of <see cref="AppSettings.Current"/>, so they are properties rather than constants. Every path
/// is kept byte for byte, double slashes and letter case included.
/// </summary>
public static partial class Configuration
{
    // ---------------------------------------------------------------- session store

    private static string Read(string key) => Prefs.GetString(key, "") ?? "";

    /// <summary>
    /// Posted as user_id by the wallet refresh. Before a session is stored this is "", and the
    /// request is still sent with that empty value.
    /// </summary>
    public static string GetId() => Read("id");
    /// <summary>
    /// The user's session token, posted in the request body. It is separate from TokenLoginHeader,
    /// which comes from the settings and not from the store.
    /// </summary>
    public static string GetToken() => Read("token");
    public static string GetName() => Read("name");
    public static string GetMobile() => Read("mobile");
    /// <summary>
    /// Reads the same key as GetMobile, so the two cannot disagree.
    /// </summary>
    public static string getmobile() => Read("mobile");
    public static string getemail() => Read("email");
    /// <summary>
    /// The amount as text, as last stored; RefreshProfileWallet updates it in the background, so a
    /// read straight after GetProfileWallet may still give the old amount. Callers that need a
    /// number must parse it and cope with "".
    /// </summary>
    public static string GetWallet() => Read("wallet");
    /// <summary>
    /// This amount and the two after it have their own keys, which the wallet refresh does not
    /// write, so they can be older than the wallet value beside them.
    /// </summary>
    public static string GetBonus() => Read("bonus");
    public static string GetWinning() => Read("winning");
    public static string GetUnutilized() => Read("unutilized");
    public static string GetProfilePic() => Read("profile_pic");
    public static string GetAdharPic() => Read("adhar_pic");
    public static string GetPanPic() => Read("pan_pic");
    public static string GetPassbookPic() => Read("passbook_pic");
    public static string getFCMToken() => Read("FCMToken");
    /// <summary>
    /// Here the key is the getter's whole name, prefix included: a writer has to use "getdollar",
    /// not "dollar". The same holds for the two bank and crypto flags that follow.
    /// </summary>
    public static string getdollar() => Read("getdollar");
    public static string getbankfilledornot() => Read("getbankfilledornot");
    public static string getcryptofilledornot() => Read("getcryptofilledornot");
    /// <summary>
    /// Returned as text, with "" until a choice is saved, so the caller decides what an unset sound
    /// or music preference means.
    /// </summary>
    public static string GetSound() => Read("sound");
    public static string GetMusic() => Read("music");
    /// <summary>
    /// From here to Gettpboot the keys repeat the getter names with their capital G. A writer has
    /// to copy that spelling exactly.
    /// </summary>
    public static string Getpointplayer() => Read("Getpointplayer");
    public static string Getpointboot() => Read("Getpointboot");
    public static string Getpoolplayer() => Read("Getpoolplayer");
    public static string Getpoolboot() => Read("Getpoolboot");
    public static string Getpooltableid() => Read("Getpooltableid");
    public static string Getdealplayer() => Read("Getdealplayer");
    public static string Getdealid() => Read("Getdealid");
    public static string Getdealboot() => Read("Getdealboot");
    public static string Gettpboot() => Read("Gettpboot");
    /// <summary>
    /// Uses the key "table_id", separate from "Getpooltableid", so writing one leaves the other
    /// unchanged.
    /// </summary>
    public static string GetTableID() => Read("table_id");
    /// <summary>
    /// Unlike the Get... keys above, "create" and "join" drop the getter's prefix.
    /// </summary>
    public static string getcreate() => Read("create");
    public static string getjoin() => Read("join");
    public static string GetRoomCode() => Read("room_code");
    /// <summary>
    /// The key is "m_id", which cannot be told from the getter's name; search for the key when
    /// looking for the code that writes it.
    /// </summary>
    public static string GetTournament_ID() => Read("m_id");
    public static string getabid() => Read("abid");
    public static string getbacid() => Read("bacid");
    /// <summary>
    /// The key is "htid" although the getter is spelled with "hnt", so the name cannot be used to
    /// work out the key.
    /// </summary>
    public static string gethntid() => Read("htid");
    public static string getrbid() => Read("rbid");
    public static string getjptid() => Read("jptid");
    public static string getcpid() => Read("cpid");
    public static string getjmid() => Read("jmid");
    public static string getsevenupdownid() => Read("sevenupdownid");
    /// <summary>
    /// A stored value, not an address: the similarly named addcash property below returns an
    /// endpoint.
    /// </summary>
    public static string GetAddCash() => Read("addcash");
    /// <summary>
    /// Also a stored value; the Withdraw constant below is a request path.
    /// </summary>
    public static string GetWithdraw() => Read("withdraw");

    // ---------------------------------------------------------------- hosts

    /// <summary>The web API host, scheme included, without a trailing slash.</summary>
    public static string Base => TrimSlash(AppSettings.Current.WebBase);

    /// <summary>The socket host, scheme included, without a trailing slash.</summary>
    public static string SocketBase => TrimSlash(AppSettings.Current.SocketBase);

    /// <summary>The application token, sent as the <c>Token</c> header of every request.</summary>
    public static string TokenLoginHeader => AppSettings.Current.AppToken;

    /// <summary>
    /// Removes one trailing slash so that paths starting with "/" can be appended: "host/" becomes
    /// "host", and "host//" becomes "host/". Null and "" both give "", and the slice runs only when
    /// there is a slash to cut.
    /// </summary>
    private static string TrimSlash(string? host)
    {
        var h = host ?? "";
        return h.EndsWith('/') ? h[..^1] : h;
    }

    /// <summary>
    /// Plain concatenation, so the argument must bring its own leading slash. The host is read
    /// again on each access, which means a change to AppSettings.Current reaches the next caller,
    /// while a string already taken keeps the old host.
    /// </summary>
    private static string B(string rest) => Base + rest;
    /// <summary>
    /// The same as B on the socket host. Choosing between B and S decides which server receives the
    /// call, so swapping them changes more than the text.
    /// </summary>
    private static string S(string rest) => SocketBase + rest;

    // ---------------------------------------------------------------- bases, pages, image folders

    public static string BaseUrl => B("/");
    /// <summary>
    /// Same value as BaseUrl. Both end in a slash, unlike Base, so a path appended to them must not
    /// start with one.
    /// </summary>
    public static string Website => B("/");
    /// <summary>
    /// The trailing slash is required because the relative constants have no leading one: APIUrl +
    /// LogIn gives Base + "/api/User/login".
    /// </summary>
    public static string APIUrl => B("/api/");
    /// <summary>
    /// Same value as APIUrl.
    /// </summary>
    public static string Url => B("/api/");
    /// <summary>
    /// Already contains "User/". Joining it to a constant such as "User/login" would double that
    /// segment; those constants belong after APIUrl.
    /// </summary>
    public static string UserUrl => B("/api/User/");
    /// <summary>
    /// Has no trailing slash, unlike BaseUrl, so what follows it must start with one.
    /// </summary>
    public static string BaseSocketUrl => SocketBase;
    /// <summary>
    /// Built on Base, as is TeenpattiSocket, so changing only the socket host in the settings does
    /// not move either of them.
    /// </summary>
    public static string RummySocket => B("/rummy");
    public static string TeenpattiSocket => B("/teenpatti");
    /// <summary>
    /// The image folders end in a slash so that a file name can be appended directly.
    /// </summary>
    public static string ProfileImage => B("/data/post/");
    public static string BannerImage => B("/uploads/banner/");
    public static string NotificationBannerImage => B("/uploads/images/");
    public static string DataRedeem => B("/data/Redeem/");
    /// <summary>
    /// From here to faq the values are complete page addresses with no trailing slash, to be opened
    /// as they are.
    /// </summary>
    public static string PrivacyAndpolicy => B("/privacy-policy");
    public static string TermsAndCondititon => B("/terms-conditions");
    public static string ContactUs => B("/contact-us");
    public static string DeleteAccount => B("/delete-account");
    public static string refundpolicy => B("/refund-policy");
    public static string aboutus => B("/about-us");
    public static string withdrawalpolicy => B("/withdrawal-policy");
    public static string certifications => B("/certifications");
    public static string fairplayviolation => B("/fair-play-violation");
    public static string Legal => B("/Legal");
    public static string faq => B("/faq");

    // ---------------------------------------------------------------- account, lobby, support

    public const string LogIn = "User/login";
    /// <summary>
    /// The constants in this group are relative and need APIUrl in front. Being const, they are
    /// also copied into any assembly that uses them, so a changed path needs that assembly rebuilt
    /// too.
    /// </summary>
    public const string Signup = "User/register";
    public const string profile = "User/profile";
    /// <summary>
    /// Same path as profile; a change to one has to be made to both.
    /// </summary>
    public const string UserProfile = "User/profile";
    /// <summary>
    /// Joined to APIUrl this gives the address that RefreshProfileWallet spells out for itself, so
    /// changing it here does not change that refresh.
    /// </summary>
    public const string wallet = "User/wallet";
    public const string Forgot = "User/forgot_password";
    public const string UpdatePassword = "User/update_password";
    /// <summary>
    /// Paths here use both "user/" and "User/". On a server that tells letter case apart these are
    /// different routes, so they should not be made uniform from the client alone.
    /// </summary>
    public const string guest_register = "user/guest_register";
    public const string Usersendotp = "User/send_otp";
    public const string Welcomebonus = "User/welcome_bonus";
    public const string Collect_welcome_bonus = "User/collect_welcome_bonus";
    public const string Update_profile = "user/update_profile";
    public const string Change_password = "user/change_password";
    public const string Update_bank_details = "user/update_bank_details";
    public const string Update_kyc = "user/update_kyc";
    public const string Checkaadhar = "user/check_adhar";
    public const string gameonoff = "user/game_on_off";
    public const string Usersetting = "user/setting";
    public const string GameStatement = "User/getStatement";
    /// <summary>
    /// From here to the end of the group the values are absolute. Putting APIUrl before them would
    /// repeat the host.
    /// </summary>
    public static string GameNotificcations => B("/api/User/randomBoatUsers");
    public static string Get_Notification => B("/api/User/getNotifications");
    public static string createticket => B("/api/User/createTicket");
    public static string getticket => B("/api/User/getTickets");
    public static string LevelWiseRefer => B("/api/User/reffer_level");

    // ---------------------------------------------------------------- deposits, agents, withdrawals

    public static string PlanChips => B("/api/plan");
    /// <summary>
    /// A relative path, to be joined to APIUrl. It differs from the absolute PlanChips in the
    /// capital P as well.
    /// </summary>
    public const string Plan = "Plan";
    public static string paymentgateway => B("/api/plan/Place_Order_blinkpe");
    public static string KelquorPaymentGateway => B("/api/plan/Place_Order_upi");
    /// <summary>
    /// Same address as the property before it, so the path alone does not tell the server which of
    /// the two was used.
    /// </summary>
    public static string Sorvanepaymentgateway => B("/api/plan/Place_Order_upi");
    public static string GameLogo => B("/api/plan/Place_Order_upi");
    /// <summary>
    /// A different endpoint from the "Place_Order_upi" ones above; the names differ by the
    /// "_Gateway" ending and by letter case.
    /// </summary>
    public static string UpiGateway => B("/api/Plan/Place_Order_Upi_Gateway");
    public static string CheckStatus => B("/api/plan/check_status");
    public static string addcash => B("/api/Plan/addcash");
    public static string addcashgetQR => B("/api/Plan/get_qr");
    public static string USDT_Get_QR => B("/api/Plan/get_usdt_qr");
    public static string CryptoPayment => B("/api/Plan/Place_Order_NowPayment");
    /// <summary>
    /// The relative form of CryptoPayment: APIUrl + this constant equals that property. A caller
    /// needs one or the other, and a changed path needs both edited.
    /// </summary>
    public const string Place_Order_NowPayment = "Plan/Place_Order_NowPayment";
    public const string getCurrencyAvailable = "Plan/getCurrencyAvailable";
    public const string Callback_verify_NowPayment = "Callback/verify_NowPayment";
    public static string PurchaseHistory => B("/api/User/purchase_history");
    /// <summary>
    /// Differs from PurchaseHistory only in letter case and returns the same address.
    /// </summary>
    public static string purchasehistory => B("/api/User/purchase_history");
    public static string paymentviaagnet => B("/api/User/get_payment_method_by_user_id");
    public static string AgentAddPaymentProof => B("/api/User/addPaymentProof");
    public static string AgentChat => B("/api/user/agent_chats");
    public static string getAgentList => B("/api/User/getAgentList");
    public static string getAgentConversionID => B("/api/User/generateConversationId");
    public static string sendMessage => B("/api/User/startConversation");
    public static string puchaseFromAgent => B("/api/Plan/puchaseFromAgent");
    public static string withdrawFromAgent => B("/api/Redeem/withdrawRequestForAgent");
    public const string Redeem_list = "Redeem/list";
    /// <summary>
    /// Same path as Redeem_list. The withdrawal request itself goes to one of the two
    /// Redeem_Withdraw paths below.
    /// </summary>
    public const string Redeem = "Redeem/list";
    public const string Redeem_Withdraw = "Redeem/Withdraw";
    public const string Redeem_Withdraw_custom = "Redeem/Withdraw_custom";
    public const string RedeemWithDrawallog = "Redeem/WithDrawal_log";
    /// <summary>
    /// The absolute form of RedeemWithDrawallog, equal to APIUrl + that constant.
    /// </summary>
    public static string RedeemHistory => B("/api/Redeem/WithDrawal_log");
    /// <summary>
    /// Despite the short name this path ends in a log under "User/", and it is not the log under
    /// "Redeem/" that RedeemHistory uses.
    /// </summary>
    public const string Withdraw = "User/withdrawal_log";
    public const string Wining_History = "User/winning_history";

    // ---------------------------------------------------------------- statements and histories

    public static string DepositBonusHistory => B("/api/User/getDepositeBonus");
    public static string BetCommission => B("/api/User/bet_commission_log");
    public static string RebateHistory => B("/api/User/rebateHistory");
    public static string salarystatement => B("/api/User/salary_bonus_log");
    public const string Wallethistory = "user/wallet_history_all";
    /// <summary>
    /// The relative form of DragonTigerHistory below; the roulette constant after it pairs with
    /// RouletteGameHistory in the same way.
    /// </summary>
    public const string wallet_history_dragon = "User/wallet_history_dragon";
    public const string wallet_history_roulette = "User/wallet_history_roulette";
    /// <summary>
    /// The bare "wallet_history" path has no game suffix, so it is easily mistaken for a general
    /// history. The one covering all is Wallethistory above.
    /// </summary>
    public static string AndarBaharHistory => B("/api/User/wallet_history");
    public static string AndarBaharPlusHistory => B("/api/User/wallet_history_andar_bahar_plus");
    public static string DragonTigerHistory => B("/api/User/wallet_history_dragon");
    public static string BaccaratGameHistory => B("/api/User/wallet_history_baccarat");
    public static string RedAndBlackGameHistory => B("/api/User/wallet_history_red_black");
    public static string JackPotGameHistory => B("/api/User/wallet_history_jackpot");
    public static string sevenupdownHistory => B("/api/User/wallet_history_seven_up");
    public static string HeadAndTileGameHistory => B("/api/User/wallet_history_head_tail");
    public static string RouletteGameHistory => B("/api/User/wallet_history_roulette");
    public static string AnimalRoulletGameHistory => B("/api/User/wallet_history_animal_roulette");
    public static string CarRoulletGameHistory => B("/api/User/wallet_history_car_roulette");
    public static string Color_PredicationGameHistory => B("/api/User/wallet_history_color_prediction");
    /// <summary>
    /// The 1, 3 and 5 minute variants each have their own endpoint, and the property without a
    /// suffix is a fourth one. Pick the property that matches the round being shown.
    /// </summary>
    public static string Color_PredicationGameHistoryfor1min => B("/api/User/wallet_history_color_prediction_1_min");
    public static string Color_PredicationGameHistoryfor3min => B("/api/User/wallet_history_color_prediction_3_min");
    public static string Color_PredicationGameHistoryfor5min => B("/api/User/wallet_history_color_prediction_5_min");
    public static string Rummy_PointGameHistory => B("/api/User/rummy_gamelog_history");
    public static string Rummy_poolGameHistory => B("/api/User/wallet_history_rummy_pool");
    public static string Rummy_dealGameHistory => B("/api/User/wallet_history_rummy_deal");
    public static string TeenPattiHistory => B("/api/User/teenpatti_gamelog_history");
    public static string PockerGameHistory => B("/api/User/poker_gamelog_history");
    public static string JhandiMundaGameHistory => B("/api/User/jhandiMunda_gamelog_history");
    public static string AviatorGameHistory => B("/api/User/aviator_GameHistory");
    public static string AviatorMyHistory => B("/api/User/aviator_myHistory");
    public static string AviatorHistory => B("/api//User/aviatorHistory");

    // ---------------------------------------------------------------- table games and their lobbies

    public static string RummyGettablemaster => B("/api/rummy/get_table_master");
    public static string GameRummyStatus => B("/api/rummy/status");
    public static string RummyPoolGettablemaster => B("/api/RummyPool/get_table_master");
    public static string GamePoolRummyStatus => B("/api/RummyPool/status");
    public static string RummyDealGettablemaster => B("/api/RummyDeal/get_table_master");
    public static string GameDealRummyStatus => B("/api/RummyDeal/status");
    public static string RummyStatus => B("/api/status");
    /// <summary>
    /// Same address as RummyStatus, with no game segment in it; the per-game status properties
    /// nearby do carry one.
    /// </summary>
    public static string TeenpattiStatus => B("/api/status");
    public static string GetTableAPIURL => B("/api/callback/morvik_rummy_card");
    public static string TeenPattiGettablemaster => B("/api/game/get_table_master");
    public static string GameTeenPattiStatus => B("/api/game/status");
    public static string teenpattijointable => B("/api/game/join_table");
    public static string TeenPattiPrivateTable => B("/api/game/get_private_table");
    public static string TeenPattiCustomiseTable => B("/api/game/get_customise_table");
    public static string poker_get_table_master => B("/api/poker/get_table_master");
    public static string Poker_Status => B("/api/poker/status");
    public static string LudoGettablemaster => B("/api/ludo/get_table_master");
    public static string GameLudoStatus => B("/api/ludo/status");
    /// <summary>
    /// Uses "LudoOld", a separate route from the "ludo" one in LudoGettablemaster. The same split
    /// applies to the two status properties.
    /// </summary>
    public static string ludoGetLobby => B("/api/LudoOld/get_table_master");
    public static string ludoGetStatus => B("/api/LudoOld/status");
    /// <summary>
    /// The tournament calls use S and so go to the socket host, unlike the other table lobbies in
    /// this group, which use B.
    /// </summary>
    public static string RummyTournamentList => S("/api/rummy-tournament");
    public static string RummyTournamentParticipate => S("/api/rummy-tournament/participate");
    public static string RummyTournamentInfo => S("/api/rummy-tournament/info");
    public static string GameTournamentRummyStatus => S("/api/rummy-tournament/status");
    /// <summary>
    /// Ends in a slash, ready for one more path segment; the other tournament addresses are
    /// complete without one.
    /// </summary>
    public static string GameTournamentPrizes => S("/api/rummy-tournament/winners/");
    /// <summary>
    /// Spelled "rummy_tournament" with an underscore, where the other tournament paths have a
    /// hyphen. A search for one form misses the other.
    /// </summary>
    public static string RummyTournamenetSocket => S("/api/rummy_tournament/start_time_in_second");
    public const string opponentdetails = "Ludo/getOpponentProfile";
    /// <summary>
    /// The Ludo constants are relative to APIUrl, while the Ludo lobby properties above are
    /// absolute, so the two kinds cannot be passed to the same joining code.
    /// </summary>
    public const string create_Table = "Ludo/get_private_table_ludo_kuvanti";
    public const string join_Table = "Ludo/join_table_with_code_kuvanti";
    public const string Leave_Table = "Ludo/leave_table_kuvanti";
    public const string Start_Game = "Ludo/start_game_kuvanti";
    public const string Win_Game = "Ludo/make_winner_kuvanti";
    public const string Get_Table_Master = "Ludo/get_table_master_kuvanti";
    public const string get_table_ludo_kuvanti = "Ludo/get_table_ludo_kuvanti";
    public const string Statement = "Ludo/Statement";

    // ---------------------------------------------------------------- timed betting, colour, crash

    public const string AnderBaharPlaceBet = "AnderBahar/place_bet";
    public const string SevenUpDownBet = "SevenUp/place_bet";
    /// <summary>
    /// TrimSlash touches only the end of the host, so the double slash at the start of this path
    /// reaches the server as written.
    /// </summary>
    public static string SevenUpDownResult => B("//api/SevenUp/get_result");
    public const string BaccaratBet = "baccarat/place_bet";
    /// <summary>
    /// Absolute, with "Baccarat" capitalised and a double slash; BaccaratBet is the relative,
    /// lower-case spelling. The resulting strings differ, so one is not a drop-in replacement for
    /// the other.
    /// </summary>
    public static string Bacarrat_PutBet => B("//api/Baccarat/place_bet");
    public static string BaccaratResult => B("//api/baccarat/get_result");
    public static string Jackpot_TeenPatti_PutBet => B("//api/jackpot/place_bet");
    public static string JackpotTeenPatiResult => B("//api/jackpot/get_result");
    public static string JhundiMunda_Prediction_PutBet => B("//api/JhandiMunda/place_bet");
    public static string AnimalRoulletePutBet => B("//api/AnimalRoulette/place_bet");
    public static string AnimalRouletteResult => B("//api/AnimalRoulette/get_result");
    public static string RoulettePlaceBet => B("//api/Roulette/place_bet");
    public static string rouletteresult => B("//api/roulette/get_result");
    public static string RouletteCancelBet => B("//api/Roulette/cancel_bet");
    public static string RoulettePlacePreviousBet => B("//api/Roulette/repeat_bet");
    /// <summary>
    /// This and the three constants after it are relative to APIUrl, unlike the absolute roulette
    /// properties above. Repeat and cancel exist in both forms, with different letter case.
    /// </summary>
    public const string RoulettePlaceBetmultiple = "Roulette/place_bet_multiple";
    public const string Roulettedouble_bet = "Roulette/double_bet";
    public const string RouletteRepeat = "roulette/repeat_bet";
    public const string RouletteCancel_bet = "roulette/cancel_bet";
    /// <summary>
    /// The colour prediction bets and results use the socket host, while their histories and bet
    /// details below use Base. A deployment needs both hosts set for the game to work from bet to
    /// history.
    /// </summary>
    public static string Color_Prediction_PutBet => S("/api/ColorPrediction/place_bet");
    public static string JColor_Prediction_PutBet => S("/api/ColorPrediction/place_bet");
    public static string Color_Prediction_1Min_PutBet => S("/api/ColorPrediction1Min/place_bet");
    public static string Color_Prediction_3Min_PutBet => S("/api/ColorPrediction3Min/place_bet");
    public static string Color_Prediction_5Min_PutBet => S("/api/ColorPrediction5Min/place_bet");
    public static string ColorPredictionResult => S("/api/ColorPrediction/get_result");
    /// <summary>
    /// Same address as ColorPredictionResult; the three VCP results after it go to the separate
    /// routes of the timed variants.
    /// </summary>
    public static string VCPResult => S("/api/ColorPrediction/get_result");
    public static string VCP1MinResult => S("/api/ColorPrediction1Min/get_result");
    public static string VCP3MinResult => S("/api/ColorPrediction3Min/get_result");
    public static string VCP5MinResult => S("/api/ColorPrediction5Min/get_result");
    /// <summary>
    /// From here to the bet details the calls return to the web host.
    /// </summary>
    public static string Color_Prediction_myHistory => B("/api/ColorPrediction/myHistory");
    public static string Color_Prediction_GameHistory => B("/api/ColorPrediction/GameHistory");
    public static string Color_Prediction_1Min_myHistory => B("/api/ColorPrediction1Min/myHistory");
    public static string Color_Prediction_3Min_myHistory => B("/api/ColorPrediction3Min/myHistory");
    public static string Color_Prediction_5Min_myHistory => B("/api/ColorPrediction5Min/myHistory");
    public static string Color_Prediction_1Min_GameHistory => B("/api/ColorPrediction1Min/GameHistory");
    public static string Color_Prediction_3Min_GameHistory => B("/api/ColorPrediction3Min/GameHistory");
    public static string Color_Prediction_5Min_GameHistory => B("/api/ColorPrediction5Min/GameHistory");
    public static string VCPmindetails => B("/api/ColorPrediction/get_bet_details");
    public static string VCP1mindetails => B("/api/ColorPrediction1Min/get_bet_details");
    public static string VCP3mindetails => B("/api/ColorPrediction3Min/get_bet_details");
    public static string VCP5mindetails => B("/api/ColorPrediction5Min/get_bet_details");
    /// <summary>
    /// Placing, cancelling and redeeming go to the socket host, while the Aviator histories above
    /// are read from the web host.
    /// </summary>
    public static string AviatorAddBet => S("/api/aviator/place_bet");
    public static string AviatorCancelBet => S("/api/aviator/cancelBet");
    public static string AviatorRedeem => S("/api/aviator/redeem");

    // ---------------------------------------------------------------- identity and texts

    public const int myversion = 16;
    public const string app = "zentrovalen";
    public const string Begins = "Begins";
    public const string Stops = "Stops";
    /// <summary>
    /// Ends in a space that is part of the text, so a value can follow directly and an exact
    /// comparison has to include it.
    /// </summary>
    public const string waitingforthenextround = "waiting for the next round ";

    // ---------------------------------------------------------------- shared game numbers

    // poker hand ranks, 1 best
    public const int ROYAL_FLUSH = 1;
    /// <summary>
    /// Lower is stronger, so the winning hand has the smaller number: a full house (4) beats a
    /// flush (5). Sorting in descending order would put the weakest hands first.
    /// </summary>
    public const int STRAIGHT_FLUSH = 2;
    public const int FOUR_OF_A_KIND = 3;
    public const int FULL_HOUSE = 4;
    public const int FLUSH = 5;
    public const int STRAIGHT = 6;
    public const int THREE_OF_KIND = 7;
    public const int TWO_PAIR = 8;
    public const int PAIR = 9;
    public const int HIGH_CARD = 10;

    // teen patti hand ranks, 1 best
    public const int INVALID = 0;
    /// <summary>
    /// Because INVALID is 0, looking for the smallest rank must leave it out, or an invalid hand
    /// would come before a set.
    /// </summary>
    public const int SET = 1;
    public const int PURE_SEQUENCE = 2;
    public const int SEQUENCE = 3;
    /// <summary>
    /// 4 on this scale, whereas the poker FLUSH is 5 and jktcolor is 3. The numbers have meaning
    /// only within their own group.
    /// </summary>
    public const int COLOR = 4;
    /// <summary>
    /// The TP prefix keeps this apart from the poker PAIR, which is 9 in the same class; using the
    /// wrong one still compiles.
    /// </summary>
    public const int TPPAIR = 5;
    public const int TPHIGH_CARD = 6;

    // jackpot teen patti bet codes, 6 best
    public const int jktset = 6;
    /// <summary>
    /// These codes run opposite to the teen patti ranks: code = 7 - rank. A pure sequence of rank 2
    /// becomes 5, and a high card of rank 6 becomes 1.
    /// </summary>
    public const int jktpureeq = 5;
    public const int jktseq = 4;
    public const int jktcolor = 3;
    public const int jktpair = 2;
    public const int jkthigh = 1;

    // colour prediction bet codes
    public const int green = 10;
    /// <summary>
    /// The codes skip from 12 to 15 between the colours and small, so they cannot be treated as one
    /// continuous range.
    /// </summary>
    public const int violet = 11;
    public const int red = 12;
    public const int small = 15;
    public const int big = 16;

    // baccarat bet codes
    public const int PLAYER_VALUE = 0;
    /// <summary>
    /// The player code just above is 0, so an int that was never set reads as a player bet. Track
    /// "no bet" separately or with a value outside 0 to 4.
    /// </summary>
    public const int BANKER_VALUE = 1;
    public const int TIE_VALUE = 2;
    public const int PLAYER_PAIR_VALUE = 3;
    public const int BANKER_PAIR_VALUE = 4;
}
