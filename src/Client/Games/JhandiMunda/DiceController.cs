namespace Client.Games.JhandiMunda;

/// <summary>
/// One jhandi munda die: it rests at <see cref="startpos"/> under <see cref="myparent"/>, and
/// <see cref="SetDiceSide"/> turns it to a face (the face's turn and its picture).
/// </summary>
public sealed class DiceController : Behaviour
{
    public const string InvalidSide = "Invalid dice side! Please enter a number between 1 and 6.";

    public Vector3 startpos;
    public SceneObject? myparent;
    public Vector3[] diceRotations = JhandiMundaRules.DiceRotations;
    /// <summary>The picture of each face, face 1 first.</summary>
    public Sprite[] faces = Array.Empty<Sprite>();
    public SpriteRenderer? face;
    /// <summary>The die's turn (Euler degrees) as the face it shows sets it.</summary>
    public Vector3 Rotation { get; private set; }
    /// <summary>The face on top (0: none set).</summary>
    public int Side { get; private set; }

    protected override void OnEnabled() => SetOriginalPosition();

    /// <summary>Back to its rest parent and position.</summary>
    public void SetOriginalPosition()
    {
        if (myparent is not null && Object.Parent != myparent) Object.SetParent(myparent, keepWorld: false);
        Object.LocalPosition = startpos;
    }

    /// <summary>Turns the die to face <paramref name="side"/> (1 to 6); any other value is an error and leaves it.</summary>
    public void SetDiceSide(int side)
    {
        if (side < 1 || side > diceRotations.Length)
        {
            Log.Error(InvalidSide);
            return;
        }
        Side = side;
        Rotation = diceRotations[side - 1];
        Object.LocalRotation = Vector3.Zero;
        if (face is not null && side - 1 < faces.Length) face.Sprite = faces[side - 1];
    }
}
