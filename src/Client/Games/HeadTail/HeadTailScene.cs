using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.HeadTail;

/// <summary>
/// Builds the head and tail table on the betting table's screen (<see cref="BettingTableKit"/>): the coin
/// (resting on head or tail, or spinning), the two areas with their highlights, the place-bet and
/// stop-bet banners and the two-sided prediction panel.
/// </summary>
public static class HeadTailScene
{
    public static readonly Vector2 AreaSize = new(400, 200), CoinSize = new(130, 130);
    public static readonly Vector3 HeadAt = new(-230, -40, 0), TailAt = new(230, -40, 0), CoinAt = new(0, 180, 0);

    public static void Build(Scene scene) => Create();

    public static HTManager Create() => Build<HTManager>(HTManager.SceneKey, ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, HTManager m)
    {
        (m.headFace, m.tailFace) = (GameArt.Coin(true), GameArt.Coin(false));
        m.dummycoin = Sprite(world, "CoinHead", CoinAt, m.headFace, CoinSize, 3).Object;
        m.dummycointail = Sprite(world, "CoinTail", CoinAt, m.tailFace, CoinSize, 3).Object;
        m.dummycointail.SetActive(false);
        m.animFace = Sprite(world, "CoinFlip", CoinAt, m.headFace, CoinSize, 4);
        m.anim = m.animFace.Object;
        m.coinAnimator = CoinFlip(m.anim, m.headFace, m.tailFace);
        m.anim.SetActive(false);
        m.m_coinMoveposition = new SceneObject("TopPoint", world) { LocalPosition = CoinAt };

        // areas by bet code: head 0, tail 1
        var areas = new (string name, string title, Vector3 at, Color tint)[]
        {
            ("Head", "HEAD", HeadAt, new Color(1, 0.85f, 0.6f, 1)),
            ("Tail", "TAIL", TailAt, new Color(0.7f, 0.85f, 1, 1)),
        };
        var stakes = new List<TextMesh>();
        var lines = new List<SceneObject>();
        foreach (var (name, title, at, tint) in areas)
        {
            var (a, line) = Area(world, name, at, AreaSize, tint);
            // chips land between the title with its odds and the totals
            var box = ChipField(a.Object, -AreaSize.X / 2 + 12, AreaSize.X / 2 - 12, -36, 33);
            Text(a.Object, "Title", new Vector3(0, 70, 0), title, 26, Color.White).Bold = true;
            AreaLabel(a.Object, "Odds", new Vector3(0, 44, 0), "1 : 1", 14, new Color(1, 1, 1, 0.7f), 70);
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(0, -49, 0), "0", 18, Gold, 130));
            stakes.Add(AreaLabel(a.Object, "Stake", new Vector3(0, -71, 0), "0", 18, StakeGreen, 130));
            m.m_ColliderList.Add(box);
            lines.Add(line);
        }
        (m.headamount, m.tailamount) = (stakes[0], stakes[1]);
        (m.head, m.tail) = (lines[0], lines[1]);
    }

    /// <summary>
    /// The coin flip's animator: from "Idle" a "Flip" trigger plays "FlipHead" when its "Head" parameter is
    /// set, "FlipTail" otherwise; each spins the coin (its width turning, its faces changing) for
    /// <see cref="HTManager.FlipSeconds"/> and comes to rest on its face, then goes back to "Idle".
    /// </summary>
    public static Animator CoinFlip(SceneObject coin, Platform.Drawing.Sprite head, Platform.Drawing.Sprite tail)
    {
        var a = coin.AddComponent<Animator>();
        a.AddState("Idle")
            .AddState("FlipHead", FlipClip("FlipHead", head, head, tail))
            .AddState("FlipTail", FlipClip("FlipTail", tail, head, tail))
            .AddParameter(HTManager.HeadParameter, ParameterKind.Bool)
            .AddParameter(HTManager.FlipTrigger, ParameterKind.Trigger)
            .AddTransition("Idle", "FlipHead", null, Condition.If(HTManager.HeadParameter), Condition.If(HTManager.FlipTrigger))
            .AddTransition("Idle", "FlipTail", null, Condition.IfNot(HTManager.HeadParameter), Condition.If(HTManager.FlipTrigger))
            .AddTransition("FlipHead", "Idle", 1f)
            .AddTransition("FlipTail", "Idle", 1f);
        return a;
    }

    /// <summary>Two turns a second: the coin's width follows the turn, the face up changes at each edge,
    /// and the last frame is the <paramref name="rest"/> face.</summary>
    private static AnimationClip FlipClip(string name, Platform.Drawing.Sprite rest, Platform.Drawing.Sprite head, Platform.Drawing.Sprite tail)
    {
        const float Key = 1f / 16, Frame = 1f / 8;
        float seconds = HTManager.FlipSeconds;
        var widths = Enumerable.Range(0, (int)(seconds / Key) + 1)
            .Select(i => (i * Key, MathF.Max(0.05f, MathF.Abs(MathF.Cos(i * Key * MathF.PI * 4f))))).ToArray();
        var faces = Enumerable.Range(0, (int)(seconds / Frame))
            .Select(i => MathF.Cos((i * Frame + Frame / 2) * MathF.PI * 4f) >= 0 ? head : tail)
            .Append(rest).ToArray();
        return new AnimationClip(name)
            .Track((o, v) => o.LocalScale = new Vector3(v, 1, 1), widths)
            .Frames(Frame, faces);
    }

    private static void BuildCanvas(SceneObject canvas, HTManager m)
    {
        Countdown(canvas, m, 602, 250);
        Strip(canvas, m, "Head", "Tail");
        m.lastwinningsprite = new[] { GameArt.Coin(true, 48), GameArt.Coin(false, 48) };
        AreaButton(canvas, "HeadButton", HeadAt, AreaSize, m.ClickedHead);
        AreaButton(canvas, "TailButton", TailAt, AreaSize, m.ClickedTail);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        m.show = Banner(canvas, "PlaceBetBanner", "PLACE BET", Gold).banner;
        m.stop = Banner(canvas, "StopBetBanner", "STOP BET", new Color(1, 0.4f, 0.35f, 1)).banner;
        Connecting(canvas, m);
        TwoSidePanel(canvas, m, "HEAD", "TAIL");
    }
}
