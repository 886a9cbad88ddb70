using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// Keeps its object's subtree as one off-screen picture: each frame the subtree is summed up (its
/// <see cref="FrameSignature"/>) and drawn into the picture again only when that sum changed, else the
/// kept picture is shown. For parts that rarely change and cover much of the screen (a background).
/// </summary>
public sealed class StaticLayer : Behaviour
{
    internal readonly FrameSignature Signature = new();
    internal readonly Action<IRenderer> DrawContent;
    internal SceneObject? LayerRoot;
    internal bool Drawing;

    public StaticLayer() => DrawContent = r => UiSystem.DrawLayerContent(this, r);
}
