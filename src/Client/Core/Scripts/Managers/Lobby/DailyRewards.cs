using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// The welcome-bonus calendar: a bonus per day, collected once a day. It opens by itself once a run
/// (unless today's bonus or every bonus is taken) and from its button at any time; collecting reads
/// the wallet back.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public SceneObject? dailyrewardpanel;
    public SceneObject? dailyrewadcontent;
    /// <summary>One tile per bonus day: [0][0] the collected mark, [1] the day's coin label.</summary>
    public List<SceneObject> dailyrewardlist = new();
    public Button? collect;
    public WelcomBonusRoot bonus = new();
    public Label? profile_wallet;
    public Profile? profile;

    /// <summary>The calendar has opened by itself in this run.</summary>
    public static bool rewardsShown
    {
        get => ProfileManager.Instance.rewardsShown;
        set => ProfileManager.Instance.rewardsShown = value;
    }

    /// <summary>The last showing or collecting; tests wait on it.</summary>
    public Task Request { get; private set; } = Task.CompletedTask;

    protected override void OnWake()
    {
        if (rewardsShown) return;
        rewardsShown = true;
        Request = ShowRewards(false);
    }

    public void DailyRewardButton()
    {
        if (!Request.IsCompleted) return;
        Request = ShowRewards(true);
    }

    public async Task ShowRewards(bool click)
    {
        Log.Info("RES_Check + API-Call + ShowRewards");
        try
        {
            bonus = await LobbyRequests.Post<WelcomBonusRoot>(Configuration.APIUrl + Configuration.Welcomebonus);
        }
        catch (APIException) { return; }
        if (!IsAlive) return;
        int days = bonus.welcome_bonus.Count;
        Log.Info("bonus.collected_days" + bonus.collected_days.ToString(CultureInfo.InvariantCulture));
        Log.Info("bonus.welcome_bonus.Count" + days.ToString(CultureInfo.InvariantCulture));
        var step = LobbyRules.Decide(bonus.collected_days, days, bonus.today_collected, click);
        if (step == CalendarStep.OpenAsIs)
        {
            if (dailyrewardpanel != null) PopUpUtil.ButtonClick(dailyrewardpanel);
            return;
        }
        Log.Info("RES_check + Welcome Count " + days.ToString(CultureInfo.InvariantCulture));
        if (step == CalendarStep.Skip) return;
        Fill();
        if (dailyrewardpanel == null) return;
        dailyrewardpanel.SetActive(false);
        Log.Info("RES_check + Open daily rewards");
        PopUpUtil.ButtonClick(dailyrewardpanel);
    }

    /// <summary>The tiles the calendar has, each with its day's coin and the collected mark of the days taken.</summary>
    private void Fill()
    {
        int n = Math.Min(bonus.welcome_bonus.Count, dailyrewardlist.Count);
        for (int i = 0; i < n; i++)
        {
            var tile = dailyrewardlist[i];
            if (tile.Children.Count > 1 && tile.Children[1].GetComponent<Label>() is { } coin) coin.Text = bonus.welcome_bonus[i].coin ?? "";
            if (tile.Children.Count > 0 && tile.Children[0].Children.Count > 0) tile.Children[0].Children[0].SetActive(i < bonus.collected_days);
        }
    }

    public void Collect()
    {
        if (!Request.IsCompleted) return;
        Request = CollectToday();
    }

    private async Task CollectToday()
    {
        if (collect != null) collect.Interactable = false;
        try
        {
            Log.Info("RES_Check + API-Call + profile");
            messageprint answer;
            try
            {
                answer = await LobbyRequests.Post<messageprint>(Configuration.APIUrl + Configuration.Collect_welcome_bonus);
            }
            catch (APIException) { return; }
            if (!IsAlive) return;
            ScreenCalls.Toast(answer.message ?? "");
            if (profile is { IsAlive: true }) profile.StartRoutine(profile.UpdateWallet());
            if (dailyrewardpanel != null) PopUpUtil.ButtonCancel(dailyrewardpanel);
        }
        finally
        {
            if (collect != null) collect.Interactable = true;
        }
    }

    public void Close()
    {
        if (dailyrewardpanel != null) PopUpUtil.ButtonCancel(dailyrewardpanel);
    }
}
