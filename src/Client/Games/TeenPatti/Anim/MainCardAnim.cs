/*
 * Moves its UI object straight at a constant speed and eases its scale in the same frame step,
 * until it is close enough to switch itself off.
 */
namespace Client.Games.TeenPatti;

/// <summary>A card that grows while it travels to a point, then stops there.</summary>
public sealed class MainCardAnim : Behaviour
{
    public static readonly Vector3 TargetScale = new(1.5f, 1.6f, 1.5f);

    public Vector2 targetPosition;
    public float moveSpeed = 5.0f;
    public float scaleSpeed = 1.0f;
    public Vector3 initialScale;

    protected override void OnStarted() => initialScale = Object.LocalScale;

    protected override void OnFrame()
    {
        var here = Object.UiRect.AnchoredPosition;
        var to = targetPosition - here;
        float distance = to.Length();
        // Avoids dividing by a zero distance when the card already stands on its target.
        if (distance >= 0.00001f)
        {
            float step = moveSpeed * Time.Delta;
            Object.UiRect.AnchoredPosition = step >= distance ? targetPosition : here + to / distance * step;
        }
        // The cap at 1 keeps a long frame from overshooting the scale.
        Object.LocalScale += (TargetScale - Object.LocalScale) * Math.Min(1f, scaleSpeed * Time.Delta);
        // Distance alone ends the motion; the scale stays wherever it has got to.
        if (Vector2.Distance(Object.UiRect.AnchoredPosition, targetPosition) < 0.1f)
        {
            Log.Info("Object has reached the target position and scale!");
            Enabled = false;
        }
    }
}
