using System.Collections;
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Drawing.World2D;
using Platform.Json;
using Platform.Objects;
using Platform.Storage;
using Platform.Timing;
using Platform.Tweening;

namespace Client.Games.Slot;

/// <summary>One symbol kind of the machine.</summary>
public sealed class SlotIcon
{
    public string name = "";
    public Platform.Drawing.Sprite? iconSprite;
    public bool useWildSubstitute = true;
}

/// <summary>One tile of a reel: the icon it shows, drawn by its sprite renderer, found by its collider.</summary>
public sealed class SlotSymbol : Behaviour
{
    public SpriteRenderer? sR;
    public BoxCollider2D? collider;
    public SlotIcon? Icon { get; private set; }
    public int IconID { get; private set; } = -1;

    public void SetIcon(SlotIcon icon, int id)
    {
        Icon = icon;
        IconID = id;
        if (sR is not null) sR.Sprite = icon.iconSprite;
    }
}

/// <summary>One window row of a reel: the tile under its point is what the row shows.</summary>
public sealed class RayCaster : Behaviour
{
    public int ID;

    public SlotSymbol? GetSymbol()
    {
        var p = Object.Position;
        foreach (var c in Physics2D.OverlapPointAll(new Vector2(p.X, p.Y), World))
            if (c.Object.GetComponent<SlotSymbol>() is { } s) return s;
        return null;
    }
}

/// <summary>The turn settings of one spin, shared by the reels.</summary>
public sealed record ReelTurn(Ease InEase, float InTime, float InAngle, Ease MainEase, float MainTime, float MainRandomize,
    Ease OutEase, float OutTime, float OutAngle);

/// <summary>
/// One reel: a cylinder of tiles seen from the front (each tile's height follows the cosine of its
/// angle; tiles turned away are hidden), turning in three phases (wind-up, main turn, settle) and
/// stopping with the bottom row on the target position of its symbol order.
/// </summary>
public sealed class SlotGroupBehavior : Behaviour
{
    public List<int> symbOrder = new();
    public RayCaster[] rayCasters = Array.Empty<RayCaster>();
    public float addRotateTime;
    public float spinStartDelay;
    public int spinStartRandomize;
    public int spinSpeedMultiplier = 1;
    public float tileSizeY = 1f, tileSizeX = 1f, gapY = 0.1f;
    public int sortingOrder;

    public ReelTape? Tape { get; private set; }
    public readonly List<SlotSymbol> slotSymbols = new();
    public SceneObject? TilesGroup { get; private set; }
    public float anglePerTileDeg { get; private set; }
    public float Radius { get; private set; }
    /// <summary>The turn of the tile group about its axis, degrees (negative turns bring new tiles down from the top).</summary>
    public float Rotation { get; private set; }
    public bool IsTurning => _phase != Phase.Idle;
    public int CurrOrderPosition => Tape?.CurrOrderPosition ?? 0;

    private SlotIcon[] _icons = Array.Empty<SlotIcon>();
    private float _firstAngle;
    private enum Phase { Idle, Delay, In, Main, Out }
    private Phase _phase;
    private float _t, _delay, _mainTime, _angleX, _restRotation, _last;
    private int _sectors, _target;
    private ReelTurn? _turn;
    private Action? _done;

    public void CreateSlotCylinder(SlotIcon[] icons, int tileCount)
    {
        _icons = icons;
        int w = Math.Max(rayCasters.Length, 1);
        Tape = new ReelTape(symbOrder, tileCount, w);
        TilesGroup = new SceneObject("Reel(" + Name + ")", Object);
        anglePerTileDeg = 360f / tileCount;
        float rad = anglePerTileDeg * 0.017453292f;
        Radius = (tileSizeY + gapY) * 0.5f / MathF.Tan(rad / 2f);
        _firstAngle = w % 2 == 0 ? -(w / 2f - 1) * anglePerTileDeg - anglePerTileDeg / 2f : -(w / 2) * anglePerTileDeg;
        for (int k = 0; k < tileCount; k++)
        {
            var o = new SceneObject("SlotSymbol: " + k.ToString("00", Invariant.Culture), TilesGroup);
            var s = o.AddComponent<SlotSymbol>();
            s.sR = o.AddComponent<SpriteRenderer>();
            s.sR.SortingOrder = sortingOrder;
            s.collider = o.AddComponent<BoxCollider2D>();
            slotSymbols.Add(s);
        }
        Rotation = 0;
        Place();
    }

    /// <summary>The world height of a window row (0 the top row) at rest.</summary>
    public float RowY(int row) => Radius * MathF.Sin((_firstAngle + (rayCasters.Length - 1 - row) * anglePerTileDeg) * MathF.PI / 180f);

    /// <summary>Lays the tiles out for the current turn and gives each its icon.</summary>
    private void Place()
    {
        if (Tape is null) return;
        for (int k = 0; k < slotSymbols.Count; k++)
        {
            var s = slotSymbols[k];
            float a = (_firstAngle + k * anglePerTileDeg + Rotation) * MathF.PI / 180f;
            float cos = MathF.Cos(a);
            bool front = cos > 0.05f;
            s.Object.LocalPosition = new Vector3(0, Radius * MathF.Sin(a), 0);
            int id = Tape.TileSymbol(k);
            if (s.IconID != id && id >= 0 && id < _icons.Length) s.SetIcon(_icons[id], id);
            if (s.sR is not null)
            {
                s.sR.Enabled = front;
                s.sR.Size = new Vector2(tileSizeX, tileSizeY * MathF.Max(cos, 0));
                s.sR.Color = new Color(0.55f + 0.45f * cos, 0.55f + 0.45f * cos, 0.55f + 0.45f * cos, 1);
            }
            if (s.collider is not null)
            {
                s.collider.Enabled = front;
                s.collider.Size = new Vector2(tileSizeX, MathF.Max(tileSizeY * cos, 0.001f));
            }
        }
    }

    /// <summary>Starts one turn to the target order position; the completion runs when the reel has settled.</summary>
    public void NextRotateCylinderEase(ReelTurn turn, int target, Random random, Action? done)
    {
        if (Tape is null) { done?.Invoke(); return; }
        CancelRotation();
        _turn = turn with
        {
            InAngle = Math.Clamp(turn.InAngle, 0, 10), OutAngle = Math.Clamp(turn.OutAngle, 0, 10),
            InTime = Math.Clamp(turn.InTime, 0, 1), OutTime = Math.Clamp(turn.OutTime, 0, 1),
        };
        _target = target;
        _done = done;
        Tape.BeginSpin();
        Tape.NextOrderPosition = target;
        float d = MathF.Max(spinStartDelay, 0);
        float r = Math.Clamp(spinStartRandomize / 100f, 0, 0.2f);
        _delay = d * (1 - r) + (float)random.NextDouble() * 2 * r * d;
        float mr = Math.Clamp(turn.MainRandomize, 0, 0.2f);
        _mainTime = MathF.Max(addRotateTime, 0) + turn.MainTime * (1 - mr) + (float)random.NextDouble() * 2 * mr * turn.MainTime;
        _sectors = Tape.SpinSectors(target, spinSpeedMultiplier);
        _angleX = _sectors * anglePerTileDeg;
        _restRotation = Normalize(Rotation - _angleX);
        _phase = Phase.Delay;
        _t = 0;
        _last = 0;
    }

    public void CancelRotation()
    {
        _phase = Phase.Idle;
        _done = null;
    }

    protected override void OnDisabled() => CancelRotation();
    protected override void OnDestroyed() => CancelRotation();

    protected override void OnFrame()
    {
        if (_phase != Phase.Idle) Advance(Time.Delta);
    }

    /// <summary>Moves the turn on by so many seconds.</summary>
    public void Advance(float dt)
    {
        var turn = _turn!;
        _t += dt;
        switch (_phase)
        {
            case Phase.Delay:
                if (_t < _delay) return;
                _t -= _delay; _phase = Phase.In; _last = 0;
                goto case Phase.In;
            case Phase.In:
            {
                float v = turn.InTime <= 0 ? turn.InAngle : turn.InAngle * Eases.Apply(turn.InEase, Math.Min(_t / turn.InTime, 1));
                Turn(v);
                if (_t < turn.InTime) return;
                _t -= turn.InTime; _phase = Phase.Main; _last = 0;
                goto case Phase.Main;
            }
            case Phase.Main:
            {
                float end = -(_angleX + turn.OutAngle + turn.InAngle);
                float v = _mainTime <= 0 ? end : end * Eases.Apply(turn.MainEase, Math.Min(_t / _mainTime, 1));
                Turn(v);
                if (v >= -(turn.InAngle + _angleX) && v < -turn.InAngle)
                    Tape!.Walk((int)MathF.Abs(MathF.Round((v + turn.InAngle) / anglePerTileDeg, MidpointRounding.ToEven)));
                if (_t < _mainTime) { Place(); return; }
                Tape!.Land(_sectors, _target);
                _t -= _mainTime; _phase = Phase.Out; _last = 0;
                goto case Phase.Out;
            }
            case Phase.Out:
            {
                float v = turn.OutTime <= 0 ? turn.OutAngle : turn.OutAngle * Eases.Apply(turn.OutEase, Math.Min(_t / turn.OutTime, 1));
                Turn(v);
                if (_t < turn.OutTime) { Place(); return; }
                Rotation = _restRotation;
                _phase = Phase.Idle;
                Place();
                var done = _done;
                _done = null;
                done?.Invoke();
                return;
            }
        }
    }

    private void Turn(float value)
    {
        Rotation += value - _last;
        _last = value;
    }

    private static float Normalize(float deg)
    {
        float r = deg % 360f;
        return r < 0 ? r + 360f : r;
    }

    /// <summary>What the rows show, top first, read through the ray casters (null where no tile is found).</summary>
    public int?[] ReadWindow() => rayCasters.Select(rc => rc.GetSymbol()?.IconID).ToArray();
}

/// <summary>The player of the machine: the win of the last spin; the coins are the stored wallet.</summary>
public sealed class SlotPlayer : Behaviour
{
    private int _winCoins;
    public event Action<int>? ChangeWinCoinsEvent;

    public int WinCoins
    {
        get => _winCoins;
        set { if (_winCoins == value) return; _winCoins = value; ChangeWinCoinsEvent?.Invoke(value); }
    }

    public float Coins => Invariant.TryParseFloat(Prefs.GetString("wallet"), out var v) ? v : 0;
}

/// <summary>The machine's controls: the line bet (the amount the round client bets) and the spin press.</summary>
public sealed class SlotControls : Behaviour
{
    public const int LineBetStep = 5;
    public SlotController? slot;
    public int maxLineBet = 500, defLineBet = 10;
    public bool Auto;
    public bool ControlsActive { get; private set; } = true;
    public event Action<int>? ChangeLineBetEvent;

    private int _lineBet = 10;
    public int LineBet { get => _lineBet; set => SetLineBet(value); }

    public void Spin_Click() => slot?.SpinPress();

    /// <summary>The line bet, kept within 1 and the largest line bet.</summary>
    public void SetLineBet(int n)
    {
        _lineBet = Math.Clamp(n, 1, Math.Max(maxLineBet, 1));
        ChangeLineBetEvent?.Invoke(_lineBet);
    }

    public void LoadLineBet() => SetLineBet(defLineBet);
    public void LineBetPlus_Click() => SetLineBet(LineBet + LineBetStep);
    public void LineBetMinus_Click() => SetLineBet(LineBet - LineBetStep);

    public void SetControlActivity(bool activity, bool spinActivity) => ControlsActive = activity;
}

/// <summary>
/// The reel engine: the five reels, a spin of all of them to position 0 of their orders (where the
/// round client writes the server's grid), then the local win search on what the rows show.
/// </summary>
public sealed class SlotController : Behaviour
{
    public SlotIcon[] slotIcons = Array.Empty<SlotIcon>();
    public SlotGroupBehavior[] slotGroupsBeh = Array.Empty<SlotGroupBehavior>();
    public SlotControls? controls;
    public SlotPlayer? player;
    public WinCalc winCalc = new();
    public int slotTilesCount = 12;
    public Ease inRotType = Ease.OutQuad, mainRotateType = Ease.InOutSine, outRotType = Ease.OutBack;
    public float inRotTime = 0.25f, inRotAngle = 7f;
    public float mainRotateTime = 4f;
    public int mainRotateTimeRandomize = 10;
    public float outRotTime = 0.3f, outRotAngle = 7f;
    public bool useLineBetMultiplier = true;

    public event Action? SpinPressEvent, StartSpinEvent, EndSpinEvent, BeginWinCalcEvent, EndWinCalcEvent;

    public bool slotsRunned { get; private set; }
    public uint spinCount { get; private set; }
    /// <summary>The window of the last spin and what the local paytable found on it.</summary>
    public SlotWindow? LastWindow { get; private set; }

    private readonly Random _random = new();
    private bool _built;

    protected override void OnStarted() => Build();

    public void Build()
    {
        if (_built) return;
        _built = true;
        foreach (var g in slotGroupsBeh) g.CreateSlotCylinder(slotIcons, slotTilesCount);
        winCalc.reelsCount = slotGroupsBeh.Length;
        winCalc.useWildSubstitute = id => id >= 0 && id < slotIcons.Length && slotIcons[id].useWildSubstitute;
        winCalc.CreateFullPaytable();
        controls?.SetControlActivity(true, true);
    }

    public void SpinPress()
    {
        SpinPressEvent?.Invoke();
        RunSlots();
    }

    public void RunSlots()
    {
        if (slotsRunned) return;
        Build();
        winCalc.ResetLineWinning();
        slotsRunned = true;
        StartRoutine(RunSlotsRoutine());
    }

    private IEnumerator RunSlotsRoutine()
    {
        StartSpinEvent?.Invoke();
        spinCount++;
        Log.Info("Spins count from game start: " + spinCount);
        if (player is not null) player.WinCoins = 0;
        controls?.SetControlActivity(false, controls.Auto);

        bool done = false;
        RotateSlots(() => done = true);
        while (!done) yield return Wait.Seconds(0.2f);

        EndSpinEvent?.Invoke();
        BeginWinCalcEvent?.Invoke();
        var window = new SlotWindow(slotGroupsBeh.Select(g => g.ReadWindow()).ToArray());
        LastWindow = window;
        winCalc.SearchWinSymbols(window);
        if (winCalc.HasAnyWinn(window, out _, out _, out _))
        {
            int coins = winCalc.GetWinCoins() * winCalc.GetPayMultiplier() * (useLineBetMultiplier ? controls?.LineBet ?? 1 : 1);
            // the shown win only: the wallet is the server's and comes back with the round's result
            if (player is not null) player.WinCoins = Math.Max(coins, 0);
            EndWinCalcEvent?.Invoke();
            winCalc.StartLineEvents();
        }
        slotsRunned = false;
        controls?.SetControlActivity(true, true);
    }

    /// <summary>Turns every reel to position 0 of its order; the completion runs when the last has stopped.</summary>
    public void RotateSlots(Action completion)
    {
        int left = slotGroupsBeh.Length;
        if (left == 0) { completion(); return; }
        var turn = new ReelTurn(inRotType, inRotTime, inRotAngle, mainRotateType, mainRotateTime, mainRotateTimeRandomize / 100f,
            outRotType, outRotTime, outRotAngle);
        foreach (var g in slotGroupsBeh)
            g.NextRotateCylinderEase(turn, 0, _random, () => { if (--left == 0) completion(); });
    }
}
