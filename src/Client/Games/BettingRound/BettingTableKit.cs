using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Platform;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Net;
using Platform.Objects;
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

    /// <summary>The seats around a betting table: six bots ("Bot0".."Bot5", three each side, each with a "chip"
    /// anchor, a "UserCome" face and a "NoUser" placeholder), the player ("Player") and the "Online" crowd with
    /// its idle animator; and one chip template per value of the bar.</summary>
    public static (SceneObject player, Animator crowd) BuildSeats(SceneObject world, IReadOnlyList<int> chipValues,
        List<SceneObject> profiles, List<BotsUser> bots, List<Template> coins)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = i < 3 ? -565 : 565;
            float y = 150 - (i % 3) * 130;
            var seat = new SceneObject("Bot" + i, world) { LocalPosition = new Vector3(x, y, 0) };
            new SceneObject("chip", seat);
            var come = new SceneObject("UserCome", seat);
            var face = Sprite(come, "Avatar", Vector3.Zero, GameArt.Avatar("Bot " + (i + 1)), new Vector2(64, 64), 2);
            var name = Text(come, "Name", new Vector3(0, -44, 0), "", 13, Color.White);
            var coin = Text(come, "Coin", new Vector3(0, -60, 0), "", 12, Gold);
            var none = Sprite(seat, "NoUser", Vector3.Zero, GameArt.Avatar(" "), new Vector2(64, 64), 2);
            none.Color = new Color(1, 1, 1, 0.35f);
            come.SetActive(false);
            profiles.Add(seat);
            bots.Add(new BotsUser { UserCome = come, NoUser = none.Object, BotName = name, BotCoin = coin, ProfileImage = face });
        }

        var player = new SceneObject("Player", world) { LocalPosition = new Vector3(-565, -250, 0) };
        new SceneObject("chip", player);
        Sprite(player, "Avatar", Vector3.Zero, GameArt.Avatar(Configuration.GetName()), new Vector2(72, 72), 2);
        Text(player, "You", new Vector3(0, -50, 0), "YOU", 13, Color.White);

        var crowd = new SceneObject("Online", world) { LocalPosition = new Vector3(565, -250, 0) };
        Sprite(crowd, "Figure", Vector3.Zero, GameArt.Avatar("Online Players"), new Vector2(72, 72), 2);
        Text(crowd, "Label", new Vector3(0, -50, 0), "ONLINE", 13, Color.White);
        var anim = crowd.AddComponent<Animator>();
        anim.AddState("idle", new AnimationClip("idle", loop: true).ScaleTrack((0f, 1f), (0.4f, 1.08f), (0.8f, 1f)));
        anim.Enabled = false;

        foreach (var v in chipValues)
        {
            int value = v;
            coins.Add(new Template("chip_" + value, () =>
            {
                var o = new SceneObject("chip_" + value);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = GameArt.Chip(value);
                r.Size = new Vector2(100, 100);
                r.SortingOrder = 4;
                return o;
            }));
        }
        return (player, anim);
    }

    private static readonly Color Gold = new(1, 0.85f, 0.3f, 1);

    private static SpriteRenderer Sprite(SceneObject parent, string name, Vector3 at, Sprite? sprite, Vector2 size, int order)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        return r;
    }

    private static TextMesh Text(SceneObject parent, string name, Vector3 at, string text, float size, Color color, int order = 20)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.BoxSize = new Vector2(300, size * 1.4f);
        t.SortingOrder = order;
        return t;
    }
}
