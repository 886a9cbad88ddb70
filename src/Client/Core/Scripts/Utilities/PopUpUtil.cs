using System.Runtime.CompilerServices;
using Platform.Tweening;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// Opens and closes panels with a grow and a shrink, over the dimming backdrop: the image object named
/// <see cref="BackdropName"/> of the screen (the last one found when there are several).
/// <para>A panel opened while it is still closing (or closed while opening) takes up from where it is:
/// the running animation is dropped and the panel keeps its own resting scale, so a quick close and
/// reopen never leaves it hidden or shrunk. A screen without a backdrop still opens its panels.</para>
/// </summary>
public static class PopUpUtil
{
    public const string BackdropName = "Blackin";
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.2f;

    private sealed class Motion
    {
        public Tween? Tween;
        public Vector3 RestScale;
    }

    private static readonly ConditionalWeakTable<SceneObject, Motion> Motions = new();

    /// <summary>Shows the backdrop and grows the panel from nothing to its scale.</summary>
    public static void ButtonClick(SceneObject panel)
    {
        if (panel is not { IsAlive: true }) return;
        FindBackdrop(panel.World)?.SetActive(true);
        var scale = TakeOver(panel);
        panel.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        Play(panel, scale, panel.ScaleTo(scale, OpenSeconds).WithEase(Ease.OutBack));
    }

    /// <summary>Hides the backdrop at once and shrinks the panel to nothing, then hides it at its own scale.</summary>
    public static void ButtonCancel(SceneObject panel)
    {
        if (panel is not { IsAlive: true }) return;
        FindBackdrop(panel.World)?.SetActive(false);
        var scale = TakeOver(panel);
        var tween = panel.ScaleTo(Vector3.Zero, CloseSeconds).WithEase(Ease.InBack).OnComplete(() =>
        {
            panel.SetActive(false);
            panel.LocalScale = scale;
            Motions.Remove(panel);
        });
        Play(panel, scale, tween);
    }

    public static void ButtonClick(Behaviour panel) => ButtonClick(panel.Object);
    public static void ButtonCancel(Behaviour panel) => ButtonCancel(panel.Object);

    /// <summary>The backdrop: the last image object of that name, hidden ones included; each match is logged.</summary>
    public static SceneObject? FindBackdrop(World? world = null)
    {
        world ??= World.Current;
        SceneObject? found = null;
        foreach (var image in SceneObject.FindAll<Image>(includeHidden: true))
        {
            if (!image.IsAlive || image.World != world || image.Object.Name != BackdropName) continue;
            Log.Info(image.Object.Name);
            found = image.Object;
        }
        return found;
    }

    /// <summary>The scale the panel rests at: its own, or the one a running animation of ours started from.</summary>
    private static Vector3 TakeOver(SceneObject panel)
    {
        if (Motions.TryGetValue(panel, out var m) && m.Tween is { IsAlive: true } running)
        {
            running.Kill();
            return m.RestScale;
        }
        return panel.LocalScale;
    }

    private static void Play(SceneObject panel, Vector3 rest, Tween tween)
    {
        var m = Motions.GetOrCreateValue(panel);
        m.Tween = tween;
        m.RestScale = rest;
    }
}
