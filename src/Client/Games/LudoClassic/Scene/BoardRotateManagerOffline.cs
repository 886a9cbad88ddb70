using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// The board-rotation button: every token turns to <see cref="rotatedRotation"/> and each corner panel
/// moves to its turned place and angle, or everything goes back; each movement takes
/// <see cref="duration"/>. The choice is the run's (<see cref="LudoBoardTurn"/>), so a reloaded board
/// starts the way the last one was left.
/// </summary>
public sealed class BoardRotateManagerOffline : Behaviour
{
    public List<CoockieMovementOffline> allPlayerTokens = new();
    public SceneObject? greenPlayer, bluePlayer, yellowPlayer, redPlayer;
    public Vector3 rotatedRotation = new(0, 0, -90);
    public Vector3 defaultRotation = Vector3.Zero;
    /// <summary>Each corner panel's centre, in the order green, blue, yellow, red.</summary>
    public Vector2[] rotatedPositions = new Vector2[4];
    public Vector2[] defaultPositions = new Vector2[4];
    public float duration = 0.1f;

    public bool isRotate => LudoBoardTurn.Of(World).isRotate;

    IEnumerable<SceneObject?> Corners => new[] { greenPlayer, bluePlayer, yellowPlayer, redPlayer };

    protected override void OnStarted() => Apply(isRotate, 0f);

    public void ClickOnRotateBtn()
    {
        var turn = LudoBoardTurn.Of(World);
        turn.isRotate = !turn.isRotate;
        Apply(turn.isRotate, duration);
    }

    void Apply(bool rotated, float seconds)
    {
        var angle = rotated ? rotatedRotation : defaultRotation;
        foreach (var t in allPlayerTokens) Turn(t.Object, angle, seconds);
        int i = 0;
        foreach (var corner in Corners)
        {
            var at = (rotated ? rotatedPositions : defaultPositions)[i++];
            if (corner == null) continue;
            Turn(corner, angle, seconds);
            if (seconds <= 0) corner.UiRect.AnchoredPosition = at;
            else corner.AnchorMoveTo(at, seconds);
        }
    }

    static void Turn(SceneObject o, Vector3 angle, float seconds)
    {
        if (seconds <= 0) o.LocalRotation = angle;
        else o.LocalRotateTo(angle, seconds);
    }
}
