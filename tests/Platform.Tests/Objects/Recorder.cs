/*
 * Journals the callbacks a Behaviour receives, so a test can compare their order with an expected
 * list. Recorders given the same Journal list write into one sequence, which shows order across
 * objects.
 */
using Platform.Objects;

namespace Platform.Tests.Objects;

/// <summary>Writes each moment it gets into a shared journal as "name:Moment".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? WhenStarted;
    public Action<Recorder>? WhenFrame;

    /// <summary>
    /// An empty Label falls back to the object's name, giving entries such as "door:Wake".
    /// </summary>
    private void Note(string what) => Journal.Add((Label.Length > 0 ? Label : Object.Name) + ":" + what);

    protected override void OnWake() => Note("Wake");
    protected override void OnEnabled() => Note("Enabled");
    /// <summary>
    /// Noted before the callback runs, so whatever the callback sets off is journalled after this
    /// entry.
    /// </summary>
    protected override void OnStarted() { Note("Started"); WhenStarted?.Invoke(this); }
    protected override void OnFixedStep() => Note("Fixed");
    protected override void OnFrame() { Note("Frame"); WhenFrame?.Invoke(this); }
    protected override void OnAfterFrame() => Note("After");
    protected override void OnDisabled() => Note("Disabled");
    protected override void OnDestroyed() => Note("Destroyed");
    protected override void OnPauseChanged(bool paused) => Note(paused ? "Paused" : "Resumed");
    protected override void OnQuitting() => Note("Quitting");
}
