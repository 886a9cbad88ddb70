namespace Client.Games.TeenPatti;

/// <summary>A seat's chaal holder: its bar, its chip templates and where its chips go; it has no behaviour of its own.</summary>
public sealed class TeenPatti_Chaal : Behaviour
{
    public Image? slider;
    public float totalTime = 30f;
    public float timer;
    public string id = "";
    public TeenPattiSocketManager? obj;
    public readonly List<Func<SceneObject, SceneObject>> coins = new();
    public SceneObject? parent, parent2;
    public bool mychaal;
}
