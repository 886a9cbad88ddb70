using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Platform;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Net;
using Platform.Storage;
using Platform.Ui;

namespace Client.Games.BettingRound;

/// <summary>What the three betting tables' managers do alike: the header, the bot seats, the strip
/// images and the music and sound toggles.</summary>
public static class BettingTableKit
{
    public static void SaveMusic(bool on)
    {
        Log.Info(string.Format("Music: {0}", on));
        Prefs.SetString("music", on ? "on" : "");
        Prefs.Save();
    }

    public static void SaveSound(bool on, TableSounds? sounds)
    {
        Log.Info(string.Format("Sound: {0}", on));
        Prefs.SetString("sound", on ? "on" : "");
        Prefs.Save();
        if (!on) sounds?.StopAll();
    }

    public static void SetStripImage(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Color = Color.White;
        image.Object.SetActive(true);
    }

    public static void ShowHeader(Label? name, Label? wallet, Image? picture)
    {
        if (name is not null) name.Text = Configuration.GetName();
        if (wallet is not null) wallet.Text = CommonUtil.GetFormattedWallet(Configuration.GetWallet());
        if (picture is not null)
            picture.Sprite = Client.Core.Scripts.Managers.SpriteManager.Existing?.profile_image ?? GameArt.Avatar(Configuration.GetName());
    }

    /// <summary>Fills the bot seats from the server's bots; pictures are fetched once per avatar and kept in
    /// <paramref name="avatars"/>. Stops as soon as <paramref name="current"/> says a newer fill began or the table closed.</summary>
    public static async Task FillBots(IReadOnlyList<BotsUser> seats, IReadOnlyList<(string name, string coin, string avatar)> bots,
        Dictionary<string, Sprite> avatars, Func<bool> current)
    {
        for (int i = 0; i < seats.Count && i < bots.Count; i++)
        {
            if (!current()) return;
            var slot = seats[i];
            var bot = bots[i];
            if (slot.BotName is not null) slot.BotName.Text = bot.name;
            if (slot.BotCoin is not null) slot.BotCoin.Text = CommonUtil.GetFormattedWallet(bot.coin);
            if (slot.ProfileImage is null || string.IsNullOrEmpty(bot.avatar)) continue;
            if (!avatars.TryGetValue(bot.avatar, out var sprite))
            {
                try
                {
                    var picture = await WebRequests.GetImageAsync(Configuration.ProfileImage + Uri.EscapeDataString(bot.avatar));
                    sprite = picture is null ? GameArt.Avatar(bot.name) : GameArt.AvatarOf(picture);
                }
                catch (Exception e)
                {
                    Log.Warning("bot avatar " + bot.avatar + ": " + e.Message);
                    sprite = GameArt.Avatar(bot.name);
                }
                avatars[bot.avatar] = sprite;
            }
            if (!current()) return;
            slot.ProfileImage.Sprite = sprite;
        }
    }
}
