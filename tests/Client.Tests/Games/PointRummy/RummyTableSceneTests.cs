/*
 * Plays the point rummy table scene, and once the pool scene, in a headless host, with the socket
 * and the web requests replaced by fakes that the test answers by hand. The constructor fills the
 * preferences and registers the scenes. Open then boots the table and feeds it a seat, a status
 * and a hand, in that order, until the cards can be played. After that a test clicks, drags or
 * pushes server events, steps the host so that they take effect, and checks the engine, the scene
 * objects, the sent event names or the recorded draw calls. Time passes only when the host is
 * stepped, so the waits are measured in frames and simulated seconds.
 */
using Client.Core.Scripts.Managers;
using Client.Games.PointRummy;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;

namespace Client.Tests.Games.PointRummy;

/// <summary>The table scene driven like a player through the real input path, the server faked at the socket.</summary>
[Collection("Serial")]
public sealed class RummyTableSceneTests : IDisposable
{
    /// <summary>
    /// One host, socket and request fake serve a whole test. The scene factories hand out these
    /// same fakes, so what the test pushes or reads is what the table uses.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly FakeSocket _socket = new();
    readonly FakeRequests _requests = new();
    /// <summary>
    /// Set by the scene factory, so it is null until Open has booted the table.
    /// </summary>
    RummyTableController _table = null!;
    /// <summary>The hand engine of the table opened next (none: the points engine).</summary>
    Func<IRummyTableView, GameManager>? _engine;

    /// <summary>
    /// The preferences are written before a scene is built, since the table takes its player, seat
    /// count and stake from them. Player "7" is the one at the screen, which is why a status with
    /// chaal "7" means the player's own turn and "8" somebody else's.
    /// </summary>
    public RummyTableSceneTests()
    {
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok7");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Prefs.SetString("Getpointplayer", "2");
        Prefs.SetString("Getpointboot", "4.00");
        _host.Register(RummyTableScene.Key, _ =>
        {
            // This runs when the scene is booted, not when it is registered, so _engine is read
            // late: a test that wants another engine has to set it before calling Open.
            _table = RummyTableScene.Build(view => new CachetaConnection(
                new RummyTableSettings { StatusUrl = "status" }, "http://host", (_, _) => _socket, _requests, view, engine: _engine));
        });
        // A bare page to land on, so that leaving the table has a scene to open.
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    CachetaConnection Table => _table.connection!;
    GameManager Engine => Table.rummymanager;

    /// <summary>
    /// The trigger has to come first: it makes the table send a status request, and AnswerLast then
    /// answers that newest request. The two frames let the answer be applied before the caller
    /// looks at the table.
    /// </summary>
    void Status(string chaal, string pile = "BL9", int game_status = 1, string extra = "")
    {
        _socket.Push("trigger", "call_status");
        _requests.AnswerLast(TableRig.StatusJson(chaal: chaal, game_status: game_status, pile: pile, extra: extra));
        _host.Step(2);
    }

    /// <summary>
    /// Deals the given codes to player 7 while player 8 is to move. The order follows the exchange
    /// with the server: connect, seat, status, cards. Codes are written in lower case, as the
    /// engine names its cards, and sent in upper case, as the server does. The last half second
    /// lets the dealt cards come to rest, since later steps read their rectangles.
    /// </summary>
    void Open(string codes = "rp2 rp3 rp4 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bpk jkr1")
    {
        _host.Boot(RummyTableScene.Key);
        _host.Step(2);
        _socket.Connect();
        _socket.Push("get-table", "{\"code\":200,\"table_data\":[{\"table_id\":\"31\"}]}");
        Status("8");
        _socket.Push("my-card", new JsonCardData { code = 200, cards = codes.Split(' ').Select(c => new MYCardData { card = c.ToUpperInvariant() }).ToList() });
        _host.RunUntil(() => Engine.canplay, 8, "the hand is dealt");
        _host.RunFor(0.5f);
    }

    /// <summary>
    /// Throws when the card is not in the hand, so it also serves as a check that the card is still
    /// there.
    /// </summary>
    SceneObject CardObject(string code) => _table.cards.First(kv => kv.Key.name == code).Value.Object;
    SceneObject Named(string name) => SceneObject.FindByName(name)!;

    /// <summary>
    /// The dealt hand falls into five groups: three runs, the cards bp4 bp5 bpk, and the joker
    /// alone. Hence five labels are expected.
    /// </summary>
    [Fact]
    public void The_dealt_hand_shows_in_suit_groups_with_their_labels()
    {
        Open();

        Assert.Equal(13, _table.cards.Count);
        var shown = _table.textcavas.Where(p => p.Object.ActiveSelf).Select(p => p.Object.GetChild(0).GetComponent<Label>()!.Text).ToList();
        Assert.Equal(5, shown.Count);
        Assert.Equal("Pure Sequence", shown[0]); // a valid hand shows no points
        Assert.True(_table.seats[2].root.ActiveSelf == false, "a two-player table shows two seats");
        Assert.True(_table.wildcardlocation.Object.ActiveSelf);
        // every group stands apart: the first card of each group is further from the previous one
        var xs = Engine.hand.spawnedCards.Select(c => _table.cards[c].target.X).ToList();
        // Five groups have four gaps between them. Neighbours within a group overlap and so lie
        // closer than 60 units, which leaves exactly those four distances above the limit.
        Assert.Equal(4, xs.Zip(xs.Skip(1), (a, b) => b - a).Count(d => d > 60));
    }

    /// <summary>
    /// The audio object is created before Open because the flip sounds are played during the deal;
    /// added later it would have missed them.
    /// </summary>
    [Fact]
    public void The_deal_flips_every_card_with_its_sound_and_the_switches_reach_the_audio_service()
    {
        var audio = new SceneObject(_host.World, "Audio").AddComponent<AudioManager>();
        Open();
        Assert.Equal(13, audio.m_allSoundPlayAudioSource.Count);
        Assert.Contains(audio.m_allSoundPlayAudioSource, p => p.Clip?.Name == "card-flip.mp3");

        // Two clicks are needed: the first switches the music off, so the background source found
        // playing after the second was started by the switch itself.
        _host.Click(_table.musicToggle.Object);
        _host.Step(2);
        Assert.Equal("", Prefs.GetString("music"));
        _host.Click(_table.musicToggle.Object);
        _host.Step(2);
        Assert.True(audio.bgAudioSource!.IsPlaying);
        _host.Click(_table.soundToggle.Object);
        Assert.Equal("", Prefs.GetString("sound"));
        Assert.Empty(audio.m_allSoundPlayAudioSource);          // the effects were stopped
    }

    /// <summary>
    /// Regrouping stays on the client. The joker was a group of its own, so moving it out leaves
    /// four groups instead of five, and no discard may reach the socket.
    /// </summary>
    [Fact]
    public void Dragging_a_card_onto_another_group_moves_it_there()
    {
        Open();
        // onto the uncovered left part of bp5 (bpk lies over its right part)
        var onto = UiLayout.CanvasRect(CardObject("bp5"));
        // The drop point is 20 units inside the left edge of bp5, and the joker is expected
        // directly after that card, before bpk.
        _host.Drag(UiLayout.CanvasCenter(CardObject("jkr1")), new System.Numerics.Vector2(onto.X + 20, onto.Y + onto.Height / 2));
        _host.Step(2);

        Assert.Equal(new[] { "bp4", "bp5", "jkr1", "bpk" }, Engine.hand.lists[3].Select(c => c.name));
        Assert.Equal(4, Engine.hand.GroupsInUse);
        Assert.DoesNotContain("drop-card", _socket.Names);
    }

    /// <summary>
    /// Cards in a group overlap, so a click at the centre or right of a covered card would reach
    /// its neighbour. The three clicks probe the left strip of rp2, the part of rp2 that sticks out
    /// once it is raised, and the free right side of rp4.
    /// </summary>
    [Fact]
    public void A_covered_card_is_picked_only_on_its_uncovered_left_half_and_the_last_of_a_group_anywhere()
    {
        Open();
        var rp2 = UiLayout.CanvasRect(CardObject("rp2"));
        _host.Click(new System.Numerics.Vector2(rp2.X + 12, rp2.Y + rp2.Height / 2));
        _host.RunFor(0.5f);
        Assert.True(Engine.hand.spawnedCards.First(c => c.name == "rp2").cardup);

        // the raised card's right half shows above rp3 but is not part of its hit area
        rp2 = UiLayout.CanvasRect(CardObject("rp2"));
        // The rectangle was read again because raising the card moved it. A point 8 units below
        // its top edge lies in the strip above rp3; if that counted as a hit, rp2 would be toggled
        // again and the check below would fail.
        _host.Click(new System.Numerics.Vector2(rp2.X + rp2.Width - 10, rp2.Y + 8));
        _host.RunFor(0.5f);
        Assert.True(Engine.hand.spawnedCards.First(c => c.name == "rp2").cardup);

        // rp4 ends its group: its whole face is its hit area
        var rp4 = UiLayout.CanvasRect(CardObject("rp4"));
        _host.Click(new System.Numerics.Vector2(rp4.X + rp4.Width - 10, rp4.Y + rp4.Height / 2));
        _host.RunFor(0.5f);
        Assert.True(Engine.hand.spawnedCards.First(c => c.name == "rp4").cardup);
    }

    /// <summary>
    /// Follows the hand through a full turn: 13 cards, 14 after the draw, 13 again once the server
    /// accepts the discard.
    /// </summary>
    [Fact]
    public void A_turn_draws_from_the_deck_and_a_drag_onto_the_pile_discards()
    {
        Open();
        Status("7");
        _host.RunFor(0.6f);
        // Forgets the events sent while opening, so that the list of names below holds just what
        // the clicks cause.
        _socket.Clear();

        _host.Click(Named(GameManager.Deck));
        // The second click comes before the first is answered and must not ask for another card,
        // which the single "get-card" below proves.
        _host.Click(Named(GameManager.Deck));
        Assert.Equal(new[] { "get-card" }, _socket.Names);
        _socket.Push("get-card", "{\"code\":200,\"card\":[{\"cards\":\"RPK\"}]}");
        _host.RunFor(0.8f);
        Assert.Equal(14, _table.cards.Count);

        // The drag sends the discard, but the card leaves the hand only with the server's answer;
        // until then its object is merely hidden.
        _host.Drag(CardObject("rpk"), Named(GameManager.Pile));
        var sent = _socket.Last<GameCardDropData>("drop-card");
        Assert.Equal("RPK", sent.card);
        Assert.False(CardObject("rpk").ActiveSelf); // hidden while the answer is awaited

        _socket.Push("drop-card", "{\"code\":200,\"message\":\"ok\"}");
        _host.RunFor(0.5f);
        Assert.Equal(13, Engine.hand.spawnedCards.Count);
        Assert.Equal(13, _table.cards.Count);
    }

    /// <summary>
    /// The wild card rs7 makes the other sevens jokers too, so rp7 on top of the pile may not be
    /// taken. The refusal is decided on the client: nothing is sent.
    /// </summary>
    [Fact]
    public void The_pile_refuses_a_joker_with_a_toast()
    {
        Open();
        Status("7", pile: "RP7"); // the wild card is rs7
        _host.RunFor(0.6f);
        _socket.Clear();

        _host.Click(Named(GameManager.Pile));

        Assert.Empty(_socket.Names);
        // The toast is found through the draw calls. Its box is the rounded rectangle drawn last
        // among those that contain the centre of the text.
        var toast = _host.Renderer.Calls.Last(c => c.Kind == DrawKind.Text && c.Text == "You cannot pick joker card");
        // the toast's box sits in a band of its own: clear of the hand and of the table's buttons
        var box = _host.Renderer.Calls.Last(c => c.Kind == DrawKind.RoundedRect && c.Bounds.Contains(toast.Bounds.Center)).Bounds;
        foreach (var hc in _table.cards.Values)
            Assert.False(box.Overlaps(UiLayout.CanvasRect(hc.Object)), $"the toast {box} covers {hc.card.name}");
        foreach (var b in new[] { _table.drop, _table.groupButton, _table.dicardcardbutton, _table.declareYes })
            Assert.False(box.Overlaps(UiLayout.CanvasRect(b.Object)), $"the toast {box} covers {b.Object.Name}");
        Assert.False(box.Overlaps(UiLayout.CanvasRect(_table.deck.Object)));
    }

    /// <summary>
    /// Same exchange as Status, but with a complete status text, for states such as a declare, a
    /// result or another game id that Status has no argument for.
    /// </summary>
    void Push(string json)
    {
        _socket.Push("trigger", "call_status");
        _requests.AnswerLast(json);
        _host.Step(2);
    }

    /// <summary>
    /// Sends one finished status three times: when it is due, during the countdown, and after the
    /// table was reset. Only the first may change the screen. The status of game "56" then shows
    /// that a declare in a new deal is still noticed, so the late ones were not ignored by a table
    /// that had stopped listening.
    /// </summary>
    [Fact]
    public void A_late_status_of_a_finished_deal_opens_nothing_over_the_next_and_a_refused_show_says_why()
    {
        Open();
        Push(TableRig.StatusJson(chaal: "8", declare: true, declare_user: "8"));
        Assert.True(_table.declareback.ActiveSelf); // another player declared in the deal on screen

        // The entry "7!" marks player 7 as having dropped, which puts the badge on seat 0. The
        // status still carries the declare fields, and those are what could wrongly reopen the
        // declare panel when it arrives late.
        var finished = TableRig.StatusJson(chaal: "8", game_status: 2, game_users: "7! 8", declare: true, declare_user: "8", extra: ",\"winner_user_id\":\"8\"");
        Push(finished);
        Assert.True(_table.panel.Object.ActiveSelf);
        Assert.True(_table.seats[0].dropped.Object.Parent!.ActiveSelf);
        Assert.False(_table.declareback.ActiveSelf);
        Push(finished); // late, while the countdown runs
        Assert.False(_table.declareback.ActiveSelf);

        // The countdown starts from five seconds, so 5.5 carries the table past its end and
        // through the reset.
        _host.RunFor(5.5f); // the countdown ends and the table is reset for the next deal
        Assert.False(_table.panel.Object.ActiveSelf);
        Assert.Contains("start-game", _socket.Names);
        Assert.False(_table.seats[0].dropped.Object.Parent!.ActiveSelf); // cleared for the next deal
        Push(finished); // later still: the next deal's deck and pile are on screen
        Assert.False(_table.declareback.ActiveSelf);
        Assert.False(_table.seats[0].dropped.Object.Parent!.ActiveSelf);
        Assert.False(_table.panel.Object.ActiveSelf);

        // the next deal: a declare there opens the panel, and a refused show is told
        Push(TableRig.StatusJson(chaal: "8", declare: true, declare_user: "8", game: "56"));
        Assert.True(_table.declareback.ActiveSelf);
        // The click sends the hand, and the server's code 406 is answered with its own message on
        // screen rather than with silence.
        _host.Click(_table.declareBackButton);
        Assert.Equal("declare-back", _socket.Names[^1]);
        _socket.Push("declare-back", "{\"code\":406,\"message\":\"You cannot show your cards now\"}");
        _host.Step(2);
        Assert.Contains(_host.Renderer.Calls, c => c.Kind == DrawKind.Text && c.Text == "You cannot show your cards now");
    }

    /// <summary>
    /// Checks layering through the order of the draw calls: what is recorded later is painted on
    /// top. The things below the panel must have an index smaller than the panel's, and the
    /// countdown a greater one.
    /// </summary>
    [Fact]
    public void The_result_panel_is_opaque_and_drawn_over_the_hand_the_buttons_and_the_seats_with_its_countdown_on_it()
    {
        Open();
        // It is player 8's turn, so the button is switched on by hand to have something that the
        // panel must cover.
        _table.drop.Object.SetActive(true);
        Push(TableRig.StatusJson(chaal: "8", game_status: 2, game_users: "7! 8", extra: ",\"winner_user_id\":\"8\""));
        _host.RunFor(1.2f);

        var calls = _host.Renderer.Calls.ToList();
        var area = UiLayout.CanvasRect(_table.panel.Object);
        // The panel is recognised by its exact rectangle. It starts at 46 and is 674 high, so it
        // reaches down to 720, and its alpha of 1 keeps the table from showing through.
        int panelAt = calls.FindIndex(c => c.Kind is DrawKind.Rect or DrawKind.RoundedRect && c.Bounds == area);
        Assert.True(panelAt >= 0, "the result panel is drawn");
        Assert.Equal(1f, calls[panelAt].Color.A);
        Assert.Equal(new Platform.Rect(0, 46, 1280, 674), area); // all of the table below the top bar
        // Takes the last match, so that a thing drawn several times is judged by its topmost copy.
        // It gives -1 when nothing matches.
        int Last(Func<DrawCall, bool> what) => calls.FindLastIndex(c => what(c));
        // what lies under the panel is drawn before it: the hand, its labels, the buttons, the seats, the middle
        var under = new (string what, int at)[]
        {
            ("a card of the hand", Last(c => c.Kind == DrawKind.Sprite && UiLayout.CanvasRect(CardObject("rp2")).Overlaps(c.Bounds) && c.Bounds.Y > 500)),
            ("the group labels", Last(c => c.PlainText == "Pure Sequence")),
            ("the Drop button", Last(c => c.PlainText == "Drop")),
            ("a seat's name", Last(c => c.PlainText == "P8")),
            ("the dropped badge", Last(c => c.PlainText == "Dropped" && c.Bounds.Y < 500)),
            ("the deck caption", Last(c => c.PlainText == "Deck")),
        };
        foreach (var (what, at) in under)
        {
            // Must be checked before the comparison with the panel: an index of -1 is smaller than
            // panelAt, so something not drawn at all would otherwise pass as covered.
            Assert.True(at >= 0, what + " is drawn");
            Assert.True(at < panelAt, what + " is drawn over the result panel");
        }
        // After 1.2 seconds of a five second countdown the text has reached 4.
        Assert.True(calls.FindIndex(c => c.PlainText == "New game starts in 4!") > panelAt, "the countdown shows on the panel");
        // each row: name, outcome, score, win and the second number ("0" at the points table)
        foreach (var row in _table.resultcontent.Children)
            Assert.Equal("0", row.Children[4].GetComponent<Label>()!.Text);
        var seat = UiLayout.CanvasRect(_table.seats[0].root);
        var badge = calls.Last(c => c.PlainText == "Dropped" && c.Bounds.Y < 500).Bounds;
        // The badge has to lie wholly within the seat, both across and down.
        Assert.True(badge.X >= seat.X && badge.XMax <= seat.XMax && badge.Y >= seat.Y && badge.YMax <= seat.YMax, $"the dropped badge {badge} fits its seat {seat}");
    }

    /// <summary>
    /// Covers the two movements of a dragged card: the eased follow of the pointer, tested first as
    /// plain arithmetic, and the straight return to its slot after the release, measured frame by
    /// frame.
    /// </summary>
    [Fact]
    public void A_dragged_card_follows_with_its_ease_and_let_go_returns_in_half_a_second_at_constant_speed()
    {
        // the follow: a new 0.1 s sine ease-out towards the pointer each frame
        foreach (var (seconds, share) in new[] { (0.1f, 1f), (0.05f, MathF.Sin(MathF.PI / 4)), (1f / 60, MathF.Sin(MathF.PI / 12)), (0.5f, 1f) })
            Assert.Equal(share * 100, HandCard.Follow(new(0, 0), new(100, 0), seconds).X, 3);

        Open();
        var card = _table.cards.First(kv => kv.Key.name == "jkr1").Value;
        var slot = card.target;
        var grip = UiLayout.CanvasCenter(card.Object);
        var away = new System.Numerics.Vector2(300, 250); // the empty felt beside the wild card
        // The script separates coordinates with commas, so the numbers are formatted invariantly;
        // a culture with a decimal comma would break it. The 30 waiting frames let the card catch
        // up with the pointer before it is released.
        _host.Play(FormattableString.Invariant($"drag {grip.X},{grip.Y} {away.X},{away.Y} hold\nwait 30\nrelease"));
        var from = card.Position;
        Assert.True(System.Numerics.Vector2.Distance(from, slot) > 200, "the card was carried away");

        var path = new List<System.Numerics.Vector2>();
        // Half a second is 30 frames, so 34 leave a few in which the card already rests. Those
        // give zero distances, which the filter below drops.
        for (int i = 0; i < 34; i++)
        {
            _host.Step();
            path.Add(card.Position);
        }
        var steps = path.Zip(path.Skip(1), System.Numerics.Vector2.Distance).Where(d => d > 1e-3f).ToList();
        Assert.InRange(steps.Count, 27, 31); // half a second of frames
        // The first and last steps are left out because they may cover only part of a frame's
        // distance.
        Assert.All(steps.Skip(1).SkipLast(1), d => Assert.Equal(steps[1], d, 2)); // at constant speed
        Assert.All(path, p => Assert.True(DistanceFromLine(p, from, slot) < 0.01f, $"{p} is off the straight line")); 
        Assert.Equal(slot, path[^1]);
    }

    /// <summary>
    /// The cross product of the unit direction and the vector from a to p is the distance from the
    /// endless line through a and b. The two points must differ, or the direction cannot be
    /// normalised; the caller has checked that they lie more than 200 apart.
    /// </summary>
    static float DistanceFromLine(System.Numerics.Vector2 p, System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        var d = System.Numerics.Vector2.Normalize(b - a);
        var v = p - a;
        return MathF.Abs(v.X * d.Y - v.Y * d.X);
    }

    /// <summary>
    /// The pulse is tested twice: on a bare object with chosen time steps, then on the table's own
    /// highlight during the player's turn.
    /// </summary>
    [Fact]
    public void The_wild_card_carries_the_joker_mark_and_the_highlights_pulse_in_scale()
    {
        Open();
        var mark = _table.wildcardlocation.Object.GetChild(0);
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal("J", mark.GetComponent<Label>()!.Text);

        var glow = new SceneObject(_host.World, "Glow");
        glow.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 2f);
        var pulse = glow.AddComponent<Glow>();
        // The steps add up, so the scale is read at 0.25, 0.5, 1 and 1.125 s of a one second
        // cosine wave between 0.6 and 0.75. At 0.25 s it is halfway, 0.675, at 0.5 s at its peak,
        // at 1 s back at the start, and at 1.125 s about 0.622.
        foreach (var (seconds, scale) in new[] { (0.25f, 0.675f), (0.25f, 0.75f), (0.5f, 0.6f), (0.125f, 0.6f + 0.15f * (1 - MathF.Cos(MathF.PI / 4)) / 2) })
        {
            pulse.Advance(seconds);
            Assert.Equal(scale, glow.LocalScale.X, 4);
            Assert.Equal(scale, glow.LocalScale.Y, 4);
            Assert.Equal(2f, glow.LocalScale.Z); // the depth scale is kept
        }

        Status("7"); // the player's turn: the highlights show and pulse about their card places
        _host.RunFor(0.7f);
        var seen = new List<float>();
        // Sixty frames are one whole pulse, so both ends of the range are passed. The bounds leave
        // room because a frame need not fall exactly on an end.
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            seen.Add(_table.placeholderglow.Object.LocalScale.X);
        }
        Assert.InRange(seen.Min(), 0.599f, 0.62f);
        Assert.InRange(seen.Max(), 0.73f, 0.751f);
        var deck = UiLayout.CanvasRect(Named(GameManager.Deck));
        var halo = UiLayout.CanvasRect(_table.placeholderglow.Object);
        Assert.Equal(deck.X + deck.Width / 2, halo.X + halo.Width / 2, 2);
        Assert.True(halo.Width > deck.Width && halo.Height > deck.Height, "the smallest pulse still shows around the deck");
    }

    [Theory]
    [InlineData(false)] // the points engine: the mark 3 steps above its card, under a dragged card
    [InlineData(true)]  // the tournament engine: 50 steps above, over every card of the hand, the dragged one too
    public void A_joker_mark_is_drawn_its_engines_steps_above_its_card(bool tournament)
    {
        // Must be set before Open, since the engine is chosen while the scene is being built.
        if (tournament)
            _engine = view => new Client.Games.Tournament.GameManager_Tournament(view);
        Open(); // the wild rank is 7: bl7 carries the mark
        var marked = _table.cards.Single(kv => kv.Key.name == "bl7").Value;
        Assert.True(marked.marked && marked.jokerMark!.Object.ActiveInHierarchy);
        int slot = Engine.hand.SlotOf(marked.card);
        // A card four places further on lies above a mark raised by 3 steps but below one raised
        // by 50, so it tells the two engines apart.
        var fourOn = _table.cards[Engine.hand.spawnedCards[slot + 4]];
        var dragged = _table.cards.Single(kv => kv.Key.name == "rsj").Value; // the last of its group: picked anywhere
        var mark = UiLayout.CanvasRect(marked.jokerMark.Object);
        var grip = UiLayout.CanvasCenter(dragged.Object);
        var onMark = mark.Center;
        // There is no release in this script: the card has to be still in hand when the draw calls
        // are read, because the drag is what lifts it over the others.
        _host.Play(FormattableString.Invariant($"drag {grip.X},{grip.Y} {onMark.X},{onMark.Y} hold\nwait 30"));
        Assert.True(UiLayout.CanvasRect(dragged.Object).Contains(onMark), "the dragged card lies over the mark");

        var calls = _host.Renderer.Calls.ToList();
        int CardAt(HandCard card) => calls.FindLastIndex(c => c.Kind == DrawKind.Sprite && c.Bounds == UiLayout.CanvasRect(card.Object));
        int markAt = calls.FindLastIndex(c => c.PlainText == "J" && c.Bounds.Overlaps(mark));
        Assert.True(markAt >= 0, "the mark is drawn");
        Assert.True(markAt > CardAt(marked), "the mark is drawn over its card");
        Assert.Equal(tournament, markAt > CardAt(fourOn));
        Assert.Equal(tournament, markAt > CardAt(dragged));
        // The same rule read from the engine directly: the mark's order is its card's order plus
        // 50 or plus 3.
        Assert.Equal(Engine.hand.DrawingOrder(marked.card) + (tournament ? 50 : 3), Engine.JokerMarkDrawingOrder(marked.card));

        _host.Play("release");
        // Forty frames outlast the half second return of the dragged card, so the hand is at rest
        // when the mark is checked again.
        _host.Step(40);
        Assert.True(marked.jokerMark.Object.ActiveInHierarchy && UiLayout.CanvasRect(marked.jokerMark.Object).Overlaps(UiLayout.CanvasRect(marked.Object)),
            "the mark stays on its card");
    }

    /// <summary>
    /// Boots the pool scene in place of the points table, so Open is not used and _table stays
    /// null. The result is handed straight to the controller, without a server exchange.
    /// </summary>
    [Fact]
    public void The_pool_match_over_banner_leaves_a_sixth_result_row_clear_and_the_fifth_column_shows_the_total()
    {
        _host.Register(PoolRummyScene.Key, _ => PoolRummyScene.Build(view => new PoolRummyConnection(
            PoolRummyConnection.PoolSettings(PoolRummyScene.Namespace), "http://host", (_, _) => _socket, _requests, view)));
        _host.Boot(PoolRummyScene.Key);
        _host.Step(2);
        var pool = SceneObject.FindFirst<PoolTableController>()!;
        var result = new RummyResult { joker = "RS7" };
        // Six rows are the case in which the banner could run out of room. The totals 95 to 100
        // differ from row to row, so a column filled from the wrong row would be noticed.
        for (int i = 0; i < 6; i++)
            result.rows.Add(new RummyResultRow
            {
                user_id = "u" + i, name = "P" + i, outcome = "Looser", score = "20", win = "0", second = (95 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                slots = { "RP2", "RP3", "Empty", "BL5" }, jokerMarks = { false, false, false, false },
            });
        pool.ResultPanel(result);
        // Called after the result is shown, since the banner has to lie on that panel and be drawn
        // later than its last row, "P5".
        pool.MatchOver(PoolRummyConnection.LostText);
        _host.Step(2);

        var banner = UiLayout.CanvasRect(pool.matchBanner);
        var panel = UiLayout.CanvasRect(pool.panel.Object);
        var rows = pool.resultcontent.Children;
        Assert.Equal(6, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.False(UiLayout.CanvasRect(rows[i]).Overlaps(banner), $"the banner {banner} covers row {i + 1}");
            Assert.Equal("" + (95 + i), rows[i].Children[4].GetComponent<Label>()!.Text);
        }
        Assert.True(banner.Y >= panel.Y && banner.YMax <= panel.YMax, "the banner lies on the result panel");
        var calls = _host.Renderer.Calls.ToList();
        Assert.True(calls.FindIndex(c => c.PlainText == PoolRummyConnection.LostText) > calls.FindIndex(c => c.PlainText == "P5"), "the banner is drawn over the panel");
    }

    /// <summary>
    /// The 13 dealt cards already form complete groups, so the drawn bp8 is the spare card to
    /// finish with. Confirming sends two events in turn: the finish card goes out as a discard, and
    /// the declare follows only after the server has accepted it.
    /// </summary>
    [Fact]
    public void Finishing_opens_the_declare_dialogue_and_yes_declares()
    {
        Open("rp2 rp3 rp4 rp5 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bp6");
        Status("7");
        _host.RunFor(0.6f);
        _host.Click(Named(GameManager.Deck));
        _socket.Push("get-card", "{\"code\":200,\"card\":[{\"cards\":\"BP8\"}]}");
        _host.RunFor(0.8f);
        _host.Drag(CardObject("bp8"), Named(GameManager.FinishDesk));

        Assert.True(_table.declaredialogue.ActiveSelf);
        _host.Click(_table.declareYes);
        Assert.Equal("BP8", _socket.Last<GameCardDropData>("drop-card").card);
        _socket.Push("drop-card", "{\"code\":200}");
        _host.Step(2);

        Assert.Equal("declare", _socket.Names[^1]);
        Assert.False(_table.declaredialogue.ActiveSelf);
    }

    /// <summary>
    /// The click only asks to leave. The home page opens and the socket closes after the server's
    /// answer, hence the wait.
    /// </summary>
    [Fact]
    public void Leaving_goes_home_when_the_server_answers_and_the_socket_closes()
    {
        Open();
        _host.Click(_table.leaveButton);
        Assert.Equal("leave-table", _socket.Names[^1]);
        _socket.Push("leave-table", "{\"code\":200}");
        _host.RunUntil(() => _host.World.Scenes.Active.Key == "HomePage", 5, "the home page opens");
        Assert.True(_socket.Closed);
    }

    /// <summary>
    /// The sound preference is written before Open because the switches take their state from the
    /// store while the table is built. Music is left unset and starts off, so the clicks test one
    /// switch in each direction.
    /// </summary>
    [Fact]
    public void The_music_and_sound_toggles_start_from_the_store_and_write_it()
    {
        Prefs.SetString("sound", "on");
        Open();
        Assert.False(_table.musicToggle.IsOn);
        Assert.True(_table.soundToggle.IsOn);

        _host.Click(_table.musicToggle);
        _host.Click(_table.soundToggle);

        Assert.Equal(("on", ""), (Prefs.GetString("music"), Prefs.GetString("sound")));
    }
}
