using Platform.Tweening;

namespace Client.Games.Slot;

/// <summary>The turn settings of one spin, shared by the reels.</summary>
public sealed record ReelTurn(Ease InEase, float InTime, float InAngle, Ease MainEase, float MainTime, float MainRandomize,
    Ease OutEase, float OutTime, float OutAngle);

/// <summary>
/// One reel: a cylinder of tiles seen from the front (each tile's icon drawn by its deformer, turned
/// with the tile; tiles turned away are hidden), turning in three phases (wind-up, main turn, settle)
/// and stopping with the bottom row on the target position of its symbol order.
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
    /// <summary>Distance from the reel centre's height at which an icon is bent the most, world units.</summary>
    public float deformEffect = 2.5f;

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
        _firstAngle = FirstTileAngle(w, anglePerTileDeg);
        for (int k = 0; k < tileCount; k++)
        {
            var o = new SceneObject("SlotSymbol: " + k.ToString("00", Invariant.Culture), TilesGroup);
            var s = o.AddComponent<SlotSymbol>();
            s.defaultSortingOrder = sortingOrder;
            s.deformer = o.AddComponent<IconSpriteDeformerMesh>();
            s.deformer.SortingOrder = sortingOrder;
            s.deformer.effect = deformEffect;
            s.deformer.Build(tileSizeX, tileSizeY);
            s.collider = o.AddComponent<BoxCollider2D>();
            slotSymbols.Add(s);
        }
        Rotation = 0;
        Place();
    }

    /// <summary>
    /// The angle of tile 0 (the bottom row) for a window of <paramref name="w"/> rows: for an even
    /// window −(W/2 − 1) sectors less half a sector, for an odd one −1 sector.
    /// </summary>
    public static float FirstTileAngle(int w, float sector) => w % 2 == 0 ? -(w / 2f - 1) * sector - sector / 2f : -sector;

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
            if (s.deformer is not null)
            {
                s.deformer.Enabled = front;
                s.deformer.Tilt = _firstAngle + k * anglePerTileDeg + Rotation;
                s.deformer.cent = Object.Position;
                float shade = 0.55f + 0.45f * cos;
                s.deformer.Color = new Color(shade, shade, shade, 1);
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

    /// <summary>Whether a window row shows the symbol; the tiles showing it, in row order.</summary>
    public bool HasSymbolInAnyRayCaster(int iconID, out List<SlotSymbol> tiles)
    {
        tiles = new List<SlotSymbol>();
        foreach (var rc in rayCasters)
            if (rc.GetSymbol() is { } s && s.IconID == iconID) tiles.Add(s);
        return tiles.Count > 0;
    }

    /// <summary>The index of a ray caster in this reel's window, or −1.</summary>
    public int GetRaycasterIndex(RayCaster rc) => Array.IndexOf(rayCasters, rc);
}

