/*
 * Builds a playable card-table scene out of sprites, texts and colliders, then runs it from a
 * per-frame update and from pointer clicks. Build creates the root and has Compose lay everything
 * out in 1280x720 canvas units, which W turns into world units. After that OnFrame drives the
 * countdown ring, the timed chip throws and the bursts, while Click reacts to whatever collider
 * was hit. Both reuse the same list of ChipFlight objects, and each arrival calls back into the
 * table to raise the pot. In bench mode the chips relaunch themselves, the ring and burst are off,
 * and filler sprites and texts are added.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Timing;
using Platform.Tweening;
using Platform.Ui;

namespace App;

/// <summary>
/// The demo card table: the felt, six seats with avatars, a rummy hand, the deck and the open card,
/// chips flying to the pot, a winner's burst and a sound on every click. With <c>bench</c> set it is
/// topped up to the benchmark's load: 300 sprites, 150 texts and 40 chips always in flight.
/// </summary>
public sealed class DemoTable : Behaviour, IPointerClickHandler
{
    public const int BenchSprites = 300, BenchTexts = 150, BenchFlights = 40;
    public const string SceneName = "DemoTable";

    private readonly List<ChipFlight> _flights = new();
    private readonly Dictionary<string, AudioClip?> _sounds = new();
    private readonly List<SceneObject> _hand = new();
    private readonly HashSet<SceneObject> _raised = new();
    /// <summary>
    /// A fixed seed makes the sequence of chip faces, landing points and durations repeat from run
    /// to run, as long as the order of the draws stays the same.
    /// </summary>
    private Random _random = new(11);
    private ParticleBurst _burst = null!;
    private TextMesh _timer = null!, _pot = null!;
    private LineRenderer _ring = null!;
    private AudioSource _speaker = null!;
    private Vector2 _potAt;
    /// <summary>
    /// Seat centres in canvas units, in seat order. Compose fills this before any flight starts or
    /// the ring is drawn, since both index into it.
    /// </summary>
    private readonly List<Vector2> _seatChipsFrom = new();
    private int _potTotal = 1200;
    /// <summary>
    /// Seconds left until the next burst and the next chip throw; the starting values only set the
    /// first wait, and OnFrame then reloads them with 4 and 0.9.
    /// </summary>
    private float _nextBurst = 1.6f, _nextFlight = 0.3f;
    private float _turnLeft = 20f;

    public Camera2D Camera { get; private set; } = null!;
    public bool Bench { get; private set; }
    /// <summary>Clicks handled (for tests and the bench).</summary>
    public int Clicks { get; private set; }
    /// <summary>
    /// Name of the last sound asked for, set even when its clip could not be loaded; empty until
    /// the first request.
    /// </summary>
    public string LastSound { get; private set; } = "";

    /// <summary>Builds the table in the current world and returns its director.</summary>
    public static DemoTable Build(bool bench = false)
    {
        var root = new SceneObject("DemoTable");
        var t = root.AddComponent<DemoTable>();
        // Must be set before Compose, which reads it to choose the load and, through StartFlight,
        // whether chips repeat.
        t.Bench = bench;
        t.Compose(root);
        return t;
    }

    // ---- layout in canvas units (1280x720, y down) ----

    private static Vector3 W(float x, float y, float z = 0) => new((x - 640) / 100f, (360 - y) / 100f, z);

    /// <summary>
    /// Takes its position and size in canvas units and divides by 100, so a 98x137 card becomes
    /// 0.98 by 1.37 world units. The name matters for clickable parts, because Click tells the tray
    /// and the deck apart by its prefix.
    /// </summary>
    private SceneObject Put(SceneObject parent, string name, Sprite sprite, float x, float y, float w, float h, int order, bool sliced = false, float angle = 0)
    {
        var o = new SceneObject(name, parent) { LocalPosition = W(x, y), LocalAngle = angle };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(w / 100f, h / 100f);
        r.Sliced = sliced;
        r.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// The text box is 1.6 times the character size in height: size 20 gives characters of 0.2 and
    /// a box 0.32 high.
    /// </summary>
    private TextMesh Label(SceneObject parent, string text, float x, float y, float size, Color colour, int order, bool bold = false, HAlign align = HAlign.Center, float width = 400)
    {
        var o = new SceneObject("text:" + text, parent) { LocalPosition = W(x, y) };
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size / 100f;
        t.Color = colour;
        t.Bold = bold;
        t.Align = align;
        t.SortingOrder = order;
        t.BoxSize = new Vector2(width / 100f, size * 1.6f / 100f);
        return t;
    }

    /// <summary>
    /// The clickable area is given apart from the sprite's size, so a 38-unit icon can have a
    /// 50-unit target and a 170x60 button a 160x52 one.
    /// </summary>
    private static BoxCollider2D Hit(SceneObject o, float w, float h)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(w / 100f, h / 100f);
        return c;
    }

    /// <summary>
    /// The invariant culture keeps the separators the same on every machine: 1210 gives "₹
    /// 1,210.00".
    /// </summary>
    private static string Rupees(decimal v) => "₹ " + v.ToString("#,##0.00", CultureInfo.InvariantCulture);

    private void Compose(SceneObject root)
    {
        var cam = new SceneObject("Main Camera", root) { LocalPosition = new Vector3(0, 0, -10) };
        Camera = cam.AddComponent<Camera2D>();
        Camera.ViewportSize = new Vector2(1280, 720);
        _speaker = root.AddComponent<AudioSource>();

        // The felt's collider spans the whole canvas, so a click that meets no other part still
        // lands on the table and gets the plain button sound.
        Hit(Put(root, "felt", GameArt.Felt(1280, 720), 640, 360, 1280, 720, -100), 1280, 720);

        // Top bar.
        Put(root, "topbar", GameArt.Panel(true), 640, 30, 1300, 76, 50, sliced: true);
        Hit(Put(root, "back", GameArt.Icon("back"), 40, 30, 38, 38, 60), 50, 50);
        Label(root, "Points Rummy  •  ₹ 10 Table", 640, 30, 22, Palette.Gold, 60, bold: true);
        Hit(Put(root, "sound", GameArt.Icon("sound_on"), 1180, 30, 36, 36, 60), 50, 50);
        Hit(Put(root, "settings", GameArt.Icon("settings"), 1235, 30, 36, 36, 60), 50, 50);
        Put(root, "wallet chip", GameArt.Chip(1000), 930, 30, 34, 34, 60);
        Label(root, Rupees(2450.00m), 955, 30, 20, Palette.Text, 60, bold: true, align: HAlign.Left, width: 200);

        // Seats round the table.
        (string name, decimal wallet, float x, float y)[] seats =
        [
            ("Ravi Kumar", 1840.50m, 150, 330), ("Anita S", 920.00m, 330, 140), ("Guest_4821", 310.75m, 640, 112),
            ("Vikram", 5025.00m, 950, 140), ("Priya M", 760.25m, 1130, 330),
        ];
        for (int i = 0; i < seats.Length; i++)
        {
            var (name, wallet, x, y) = seats[i];
            var seat = new SceneObject("seat" + i, root);
            for (int k = 0; k < 2; k++)
                Put(seat, "back" + k, GameArt.CardBack, x + 44 + k * 12, y - 4, 46, 64, 9 + k, angle: -12 + k * 14);
            Put(seat, "avatar", GameArt.Avatar(name, 96), x, y, 84, 84, 12);
            Put(seat, "plate", GameArt.Panel(true), x, y + 62, 150, 56, 11, sliced: true);
            Label(seat, name, x, y + 53, 15, Palette.Text, 13, bold: true, width: 140);
            Label(seat, Rupees(wallet), x, y + 72, 14, Palette.Gold, 13, width: 140);
            // The index here is the seat number that SeatPoint and DrawRing use; the player's own
            // seat is not in the list.
            _seatChipsFrom.Add(new Vector2(x, y));
        }

        // The turn ring round the active seat, and its countdown.
        var ringObj = new SceneObject("turn ring", root);
        _ring = ringObj.AddComponent<LineRenderer>();
        _ring.Width = 0.05f;
        _ring.Color = Palette.Gold;
        _ring.SortingOrder = 14;
        // Placed up and to the right of (330, 140), the centre of seat 1, which is the seat passed
        // to DrawRing. Moving the turn to another seat means moving this label too.
        _timer = Label(root, "20", 330 + 52, 140 - 44, 18, Color.White, 15, bold: true, width: 40);

        // Deck, wild card and open card in the middle.
        Put(root, "wild", GameArt.Card("bpq")!, 560, 364, 84, 118, 1, angle: 90);
        for (int k = 0; k < 3; k++)
        {
            var d = Put(root, "deck" + k, GameArt.CardBack, 540 - k * 2, 360 - k * 2, 84, 118, 2 + k);
            // Only the last card back, which has the highest sorting order of the three, takes
            // clicks for the deck.
            if (k == 2) Hit(d, 84, 118);
        }
        var open = Put(root, "open card", GameArt.Card("rs7")!, 700, 360, 84, 118, 5);
        Hit(open, 84, 118);
        Label(root, "Joker", 560, 434, 14, Palette.Text.WithAlpha(0.8f), 6);
        Label(root, "Open", 700, 434, 14, Palette.Text.WithAlpha(0.8f), 6);

        // The pot.
        _potAt = new Vector2(640, 248);
        for (int k = 0; k < 4; k++) Put(root, "pot" + k, GameArt.Chip(k % 2 == 0 ? 100 : 500), 618 + k * 14, 252 - (k % 2) * 5, 40, 40, 20 + k);
        _pot = Label(root, "Pot " + Rupees(_potTotal), 640, 284, 16, Palette.Gold, 25, bold: true, width: 220);

        // The player's hand, grouped, with each group's label.
        string[][] groups = [["rpa", "rp2", "rp3"], ["bl7", "bl8", "bl9"], ["rsj", "rsq", "rsk"], ["bp5", "bl5", "rp5", "jkr1"]];
        string[] titles = ["Pure Sequence", "Pure Sequence", "Pure Sequence", "Set"];
        // Left edge of the next card. Cards step by 44 though they are 98 wide, so they overlap,
        // and each group adds a gap of 58: three cards move it by 190, which starts the groups at
        // 222, 412, 602 and 792.
        float cx = 222;
        int order = 30;
        for (int g = 0; g < groups.Length; g++)
        {
            float start = cx;
            foreach (var code in groups[g])
            {
                // The rising order draws each card over its left neighbour, running from 30 to 42
                // over the 13 cards.
                var card = Put(root, code, GameArt.Card(code)!, cx + 49, 590, 98, 137, order++);
                Hit(card, 98, 137);
                _hand.Add(card);
                cx += 44;
            }
            // Adding 52 accounts for the last card showing past its 44-unit step. The first group
            // runs from 222 to 354, so its title is centred at 314.
            Label(root, titles[g], (start + cx + 52) / 2, 505, 14, g < 3 ? Palette.Green : Palette.Gold, 29, bold: true, width: 200);
            cx += 58;
        }

        // The player's seat and buttons.
        Put(root, "me", GameArt.Avatar("Ajay Verma", 96), 110, 600, 92, 92, 12);
        Put(root, "me plate", GameArt.Panel(true), 110, 668, 160, 52, 11, sliced: true);
        Label(root, Rupees(2450.00m), 110, 668, 15, Palette.Gold, 13, bold: true, width: 150);
        (string text, ButtonStyle style, float y)[] buttons = [("Sort", ButtonStyle.Blue, 455), ("Discard", ButtonStyle.Red, 527), ("Declare", ButtonStyle.Gold, 599)];
        foreach (var (text, style, y) in buttons)
        {
            var b = Put(root, "button " + text, GameArt.Button(style), 1160, y, 170, 60, 40, sliced: true);
            Hit(b, 160, 52);
            Label(root, text, 1160, y - 2, 20, style == ButtonStyle.Gold ? Palette.SuitBlack : Color.White, 41, bold: true, width: 160);
        }

        // The chip tray.
        int[] tray = [10, 50, 100, 500, 1000];
        for (int i = 0; i < tray.Length; i++)
            Hit(Put(root, "tray " + tray[i], GameArt.Chip(tray[i]), 1072 + i * 44, 690, 42, 42, 40), 42, 42);

        // The winner's burst.
        var burstObj = new SceneObject("burst", root) { LocalPosition = W(_potAt.X, _potAt.Y) };
        _burst = burstObj.AddComponent<ParticleBurst>();
        _burst.Sprite = GameArt.Spark;
        _burst.StartSize = new Vector2(0.2f, 0.42f);
        _burst.Colors = [Palette.Gold, Color.White, Palette.Tint(Palette.Gold, 0.5f), Palette.Red];
        _burst.SortingOrder = 90;
        _burst.Count = 40;
        _burst.Speed = new Vector2(1.2f, 3.2f);
        _burst.Gravity = new Vector2(0, -3.5f);

        // A few chips on their way to the pot already.
        for (int i = 0; i < 6; i++) StartFlight(root, i);
        if (Bench)
        {
            // The benchmark's load is sprites, texts and moving chips only.
            _ring.Enabled = false;
            // OnFrame checks this flag before it emits, so the burst timer keeps running without
            // producing particles.
            _burst.Enabled = false;
            TopUpForBench(root);
        }
        // The ring has no points until this call; OnFrame redraws it from then on.
        DrawRing(1);
    }

    /// <summary>
    /// Flights are added first so that their sprites are in the count, and filler then covers only
    /// the difference. With 120 sprites drawn, 180 are added; if the scene already exceeds a
    /// target, the difference is negative and its loop adds nothing.
    /// </summary>
    private void TopUpForBench(SceneObject root)
    {
        while (_flights.Count < BenchFlights) StartFlight(root, _flights.Count);
        var counts = CountDrawn();
        int spritesNeeded = BenchSprites - counts.sprites, textsNeeded = BenchTexts - counts.texts;
        var pile = new SceneObject("bench piles", root);
        for (int i = 0; i < spritesNeeded; i++)
        {
            float x = 250 + (i % 30) * 26, y = 420 + (i / 30) * 9;
            Put(pile, "pile" + i, GameArt.Chip(TableArt.ChipValues[i % TableArt.ChipValues.Length]), x, y, 24, 24, 8);
        }
        for (int i = 0; i < textsNeeded; i++)
            Label(pile, "₹ " + (10 * (i + 1)).ToString(CultureInfo.InvariantCulture), 60 + (i % 15) * 78, 700 - (i / 15) * 3, 10, Palette.Text.WithAlpha(0.6f), 9, width: 70);
    }

    /// <summary>Sprites and texts one frame would draw (particles aside).</summary>
    public (int sprites, int texts) CountDrawn()
    {
        // Draws the world into a recorder and counts the calls by kind, so the result reflects
        // what drawing really issues and not how many objects exist.
        var rec = new RecordingRenderer();
        rec.BeginFrame(Color.Black);
        WorldDrawing.Draw(World, rec, Camera);
        rec.EndFrame();
        int sprites = rec.Calls.Count(c => c.Kind == DrawKind.Sprite);
        int texts = rec.Calls.Count(c => c.Kind == DrawKind.Text);
        return (sprites, texts);
    }

    public int FlightsInAir => _flights.Count(f => f.IsFlying);

    private void StartFlight(SceneObject root, int i)
    {
        // The upper bound of Next is exclusive, so chip faces come from indexes 2 to 7. The
        // position 0, 0 is a placeholder that Launch overwrites with From. Sorting orders 70 to 79
        // keep flying chips below the burst at 90.
        var o = Put(root, "flying chip " + i, GameArt.Chip(TableArt.ChipValues[_random.Next(2, 8)]), 0, 0, 40, 40, 70 + i % 10);
        var f = o.AddComponent<ChipFlight>();
        f.Repeat = Bench;
        // Outside the bench the opening chips leave one after another, at 0, 0.35, 0.7 seconds and
        // so on. In the bench they all start at once, so none is hidden by a delay when the
        // sprites are counted.
        f.Delay = Bench ? 0 : i * 0.35f;
        f.From = SeatPoint(i);
        f.To = PotPoint();
        f.Duration = 0.7f + (float)_random.NextDouble() * 0.5f;
        f.Arrived = () => OnChipArrived(f);
        f.Launch();
        _flights.Add(f);
    }

    /// <summary>
    /// Wraps the index round the seats, so flight 7 leaves from seat 2 of the five.
    /// </summary>
    private Vector3 SeatPoint(int i)
    {
        var s = _seatChipsFrom[i % _seatChipsFrom.Count];
        return W(s.X, s.Y);
    }

    /// <summary>
    /// Scatters landings up to 45 canvas units sideways and 15 up or down from the pot's centre.
    /// </summary>
    private Vector3 PotPoint() => W(_potAt.X + (float)(_random.NextDouble() - 0.5) * 90, _potAt.Y + (float)(_random.NextDouble() - 0.5) * 30);

    /// <summary>
    /// Runs before a repeating flight relaunches, so the points set here are the ones its next hop
    /// uses. The pot grows by 10 whatever the chip's face shows.
    /// </summary>
    private void OnChipArrived(ChipFlight f)
    {
        _potTotal += 10;
        _pot.Text = "Pot " + Rupees(_potTotal);
        if (!Bench) Play("coin-drop-sound.mp3", 0.5f);
        if (f.Repeat)
        {
            f.From = SeatPoint(_random.Next(5));
            f.To = PotPoint();
        }
    }

    /// <summary>
    /// Draws the remaining share of a 20-second turn as an arc round the seat, green above half,
    /// gold above a quarter and red below that.
    /// </summary>
    private void DrawRing(int seat)
    {
        var c = _seatChipsFrom[seat];
        var centre = W(c.X, c.Y);
        float left = Math.Clamp(_turnLeft / 20f, 0, 1);
        // A full turn gives 49 points, the last closing the circle; 10 seconds left gives 25, a
        // half circle. The floor of 2 keeps a line segment when almost no time remains.
        int n = Math.Max(2, (int)(48 * left) + 1);
        _ring.SetPoints(Enumerable.Range(0, n).Select(k =>
        {
            // Starts at the top and goes clockwise, as world y points up and the angle falls; each
            // step is a 48th of a circle.
            float a = MathF.PI / 2 - k / 48f * MathF.PI * 2;
            return centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.47f;
        }));
        _ring.Color = left > 0.5f ? Palette.Green : left > 0.25f ? Palette.Gold : Palette.Red;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        _turnLeft -= dt;
        if (_turnLeft <= 0) _turnLeft = 20;
        // Rounding up shows "1" for the last fraction of a second, and the reset just before it
        // means "0" is not displayed.
        _timer.Text = ((int)MathF.Ceiling(_turnLeft)).ToString(CultureInfo.InvariantCulture);
        DrawRing(1);

        if (!Bench)
        {
            _nextFlight -= dt;
            if (_nextFlight <= 0)
            {
                _nextFlight = 0.9f;
                // Reuses a chip that has landed and creates none; when all are still flying, this
                // throw is skipped until the next interval.
                var idle = _flights.FirstOrDefault(f => !f.IsFlying);
                if (idle != null)
                {
                    idle.From = SeatPoint(_random.Next(5));
                    idle.To = PotPoint();
                    idle.Delay = 0;
                    idle.Launch();
                }
            }
        }
        _nextBurst -= dt;
        if (_nextBurst <= 0)
        {
            _nextBurst = 4f;
            if (_burst.Enabled) _burst.Emit();
            if (!Bench) Play("highlight-win.wav", 0.6f);
        }
    }

    /// <summary>Clicks reach the table through the hosts' pointer routing (every part of it has a collider).</summary>
    public void OnPointerClick(PointerEvent e) => Click(e.Position);

    /// <summary>A click at a canvas point: a hand card rises or drops, the deck deals, a chip is thrown; every click sounds.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Clicks++;
        var hit = Physics2D.Pick(canvasPoint, Camera);
        var o = hit?.Object;
        if (o != null && _hand.Contains(o))
        {
            // Add returns false when the card is already raised, which turns the click into a
            // drop. The set and the 0.28 offset must change together, or cards would drift from
            // their row.
            bool up = _raised.Add(o);
            if (!up) _raised.Remove(o);
            o.LocalPosition += new Vector3(0, up ? 0.28f : -0.28f, 0);
            Play("card-flip.mp3");
        }
        else if (o != null && o.Name.StartsWith("tray ", StringComparison.Ordinal))
        {
            // No chip is thrown when none is idle, yet the bet sound still plays.
            var f = _flights.FirstOrDefault(x => !x.IsFlying);
            if (f != null)
            {
                f.From = o.Position;
                f.To = PotPoint();
                f.Delay = 0;
                f.Launch();
            }
            Play("place-bet.mp3");
        }
        else if (o != null && o.Name.StartsWith("deck", StringComparison.Ordinal))
        {
            Play("card-deal.wav");
        }
        else Play("button-click.wav");
    }

    private void Play(string name, float volume = 1f)
    {
        LastSound = name;
        if (!_sounds.TryGetValue(name, out var clip))
        {
            try { clip = AudioClip.Load(SoundLibrary.PathOf(name)); }
            catch (Exception e) { Platform.Diagnostics.Log.Warning("sound " + name + ": " + e.Message); clip = null; }
            // A failed load is stored as null too, so a missing sound is logged once and is not
            // tried again on each request.
            _sounds[name] = clip;
        }
        if (clip != null) _speaker.PlayOneShot(clip, volume);
    }
}

/// <summary>Flies its object from one point to another in one hop on a tween, then reports its arrival.</summary>
public sealed class ChipFlight : Behaviour
{
    private Tween? _move;

    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 0.8f;
    public float Delay { get; set; }
    /// <summary>Flies again at once on arrival (from the points the arrival callback sets).</summary>
    public bool Repeat { get; set; }
    public Action? Arrived { get; set; }
    public bool IsFlying => _move is { IsAlive: true };

    /// <summary>
    /// Can be called again at any time: the running tween is killed first, so two never move the
    /// same object. It needs a SpriteRenderer on the object, and From, To, Delay and Duration must
    /// be set beforehand, as they are read here.
    /// </summary>
    public void Launch()
    {
        _move?.Kill();
        var r = Object.GetComponent<SpriteRenderer>()!;
        Object.LocalPosition = From;
        // A delayed chip stays hidden at its start point until the tween's start callback shows
        // it.
        r.Visible = Delay <= 0;
        _move = Object.JumpTo(To, 0.6f, 1, Duration)
            .WithEase(Ease.OutCubic)
            .WithDelay(Delay)
            .OnStart(() => r.Visible = true)
            .OnComplete(() =>
            {
                // The callback comes first so it can choose new points; a repeating chip then
                // relaunches without delay, and any other is hidden and left idle for reuse.
                Arrived?.Invoke();
                if (Repeat) { Delay = 0; Launch(); }
                else r.Visible = false;
            });
    }
}
