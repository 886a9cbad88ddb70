using System.Runtime.CompilerServices;
using Platform.Tweening;

namespace Client.Games.RouletteGame;

/// <summary>How the table's panels come and go: a panel grows from nothing to its own scale (0.6 s, out-back)
/// and shrinks away (0.6 s, in-back), then hides and gets its scale back.</summary>
public static class KitPanel
{
    public const float Seconds = 0.6f;

    /// <summary>Shows the panel, growing it to the scale it had.</summary>
    public static void buttonclick(SceneObject panel)
    {
        var scale = Rest(panel);
        panel.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        panel.ScaleTo(scale, Seconds).WithEase(Ease.OutBack).Unscaled();
    }

    /// <summary>Shrinks the panel away; hidden at its own scale once it is gone.</summary>
    public static void buttoncancel(SceneObject panel)
    {
        if (!panel.ActiveSelf) return;
        var scale = Rest(panel);
        panel.ScaleTo(Vector3.Zero, Seconds).WithEase(Ease.InBack).Unscaled().OnComplete(() =>
        {
            panel.SetActive(false);
            panel.LocalScale = scale;
        });
    }

    /// <summary>Shows the panel as it is.</summary>
    public static void buttonclickedbg(SceneObject panel) => panel.SetActive(true);

    private static readonly ConditionalWeakTable<SceneObject, StrongBox<Vector3>> Scales = new();

    /// <summary>The scale the panel rests at: taken the first time, so a panel caught mid-animation keeps its own.</summary>
    private static Vector3 Rest(SceneObject panel)
    {
        panel.KillTweens();
        return Scales.GetValue(panel, p => new StrongBox<Vector3>(p.LocalScale)).Value;
    }
}
