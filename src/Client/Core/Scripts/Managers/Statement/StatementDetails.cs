namespace Client.Core.Scripts.Managers.Statements;

/// <summary>The statement screen's holder: the row template and container, the rows on show and the last one made.</summary>
public sealed class StatementDetails : Behaviour
{
    public Func<SceneObject, SceneObject>? row;
    public SceneObject? container;
    public SceneObject? lastRow;
    public readonly List<SceneObject> rows = new();
    /// <summary>Whether the statement (not the referral list) is the tab on show.</summary>
    public bool IsStatement = true;
}
