using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>A static layer's subtree goes through one kept picture, drawn into again only when the subtree changed.</summary>
public class StaticLayerTests
{
    private static DrawCall Mark(RecordingRenderer r) => r.Calls.Single(c => c.Kind == DrawKind.Layer);

    [Fact]
    public void The_layer_holds_its_subtree_in_order_and_its_signature_moves_only_with_the_subtree()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var under = Build.Panel(root, "Under", 0, 0, 50, 50, Color.Red);
        var layer = new SceneObject("Layer", root);
        layer.UiRect.Stretch();
        layer.AddComponent<StaticLayer>();
        var back = Build.Panel(layer, "Back", 0, 0, 1280, 720, Color.Blue);
        Build.Panel(layer, "Spot", 100, 100, 200, 200, Color.White);
        var label = new SceneObject("Title", layer).AddComponent<Label>();
        label.Text = "Welcome";
        Build.Panel(root, "Over", 10, 10, 30, 30, Color.Green);
        host.Step();

        var calls = host.Renderer.Calls;
        int at = calls.ToList().FindIndex(c => c.Kind == DrawKind.Layer);
        Assert.Equal(3, calls[at].LayerLength);                         // the two panels and the text follow the mark
        Assert.Equal(Color.Red, calls[at - 1].Color);                    // drawn where the subtree stood: over "Under"
        Assert.Equal(Color.Blue, calls[at + 1].Color);
        Assert.Equal(Color.Green, calls[at + 4].Color);                  // and under "Over"
        Assert.True(host.Renderer.HasText("Welcome"));                    // its texts still read as on screen
        int first = Mark(host.Renderer).LayerSignature;

        host.Step(3);
        Assert.Equal(first, Mark(host.Renderer).LayerSignature);        // nothing changed: the kept picture serves

        under.GetComponent<Image>()!.Color = Color.Black;                // outside the layer: the layer stays
        host.Step();
        Assert.Equal(first, Mark(host.Renderer).LayerSignature);

        back.GetComponent<Image>()!.Color = Color.Gray;                  // inside it: drawn into again
        host.Step();
        int second = Mark(host.Renderer).LayerSignature;
        Assert.NotEqual(first, second);

        label.Text = "Welcome back";
        host.Step();
        Assert.NotEqual(second, Mark(host.Renderer).LayerSignature);

        var group = root.AddComponent<CanvasGroup>();                    // a fade from above shows in the layer too
        int before = Mark(host.Renderer).LayerSignature;
        group.Alpha = 0.5f;
        host.Step();
        Assert.NotEqual(before, Mark(host.Renderer).LayerSignature);

        layer.GetComponent<StaticLayer>()!.Enabled = false;              // switched off: drawn straight
        host.Step();
        Assert.DoesNotContain(host.Renderer.Calls, c => c.Kind == DrawKind.Layer);
        Assert.Contains(host.Renderer.Calls, c => c.Kind == DrawKind.Rect && c.Color == Color.Gray || c.Kind == DrawKind.RoundedRect && c.Color == Color.Gray);
    }

    [Fact]
    public void A_window_frame_whose_only_change_is_inside_a_layer_is_a_new_picture()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var layer = new SceneObject("Layer", root);
        layer.UiRect.Stretch();
        layer.AddComponent<StaticLayer>();
        var spot = Build.Panel(layer, "Spot", 100, 100, 200, 200, Color.White);
        var sum = new FrameSignature();
        host.Step();
        DrawStage.Of(host.World).Draw(sum);
        int a = sum.Value;
        DrawStage.Of(host.World).Draw(sum);
        Assert.Equal(a, sum.Value);
        spot.UiRect.At(120, 100, 200, 200);
        host.Step();
        DrawStage.Of(host.World).Draw(sum);
        Assert.NotEqual(a, sum.Value);
    }
}
