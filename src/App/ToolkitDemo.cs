/*
 * Builds two demo scenes on a common base: Host creates the canvas, background and title and
 * returns the GuiController it adds to the canvas root. Each scene then attaches a small behaviour
 * that acts when it starts. The first asks SceneLoader for the message scene; the second asks its
 * GuiController for a yes/no box whose answers show a toast.
 */
using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Vorn;

namespace App;

/// <summary>
/// Two scenes that show the toolkit's windows: "ToolkitLoading" opens "ToolkitMessage" through the
/// scene loader on a slow load (its loading window and bar stay up for a while), and "ToolkitMessage"
/// asks a question in a message box.
/// </summary>
public static class ToolkitDemo
{
    public const string LoadingScene = "ToolkitLoading";
    public const string MessageScene = "ToolkitMessage";

    private static readonly Color Gold = Color.FromHex("#FFC94D");

    public static void Register(World world)
    {
        world.Scenes.Register(LoadingScene, _ => BuildLoading(world), LoadingScene);
        world.Scenes.Register(MessageScene, _ => BuildMessage(), MessageScene);
    }

    private static GuiController Host(string title)
    {
        var root = UiBuilder.CanvasRoot(title + " Canvas");
        var bg = UiBuilder.Panel(root, "Background", Color.FromHex("#0F3D2E"));
        bg.Object.UiRect.Stretch();
        var head = UiBuilder.Label(root, "Title", title, 34, Gold, bold: true);
        head.Object.UiRect.At(40, 24, 900, 50);
        return root.AddComponent<GuiController>();
    }

    private static void BuildLoading(World world)
    {
        Host("Table lobby");
        var holder = new SceneObject("SceneLoader");
        var loader = holder.AddComponent<SceneLoader>();
        loader.LoadGroupPrefab = ToolkitTemplates.LoadingWindow();
        // 60 * 30 is 1,800 frames, set before OpenOnStart requests the load.
        world.Scenes.LoadFrames = 60 * 30;
        holder.AddComponent<OpenOnStart>().Scene = MessageScene;
    }

    private static void BuildMessage()
    {
        var gui = Host("Points rummy");
        gui.MessageWindowPrefab = ToolkitTemplates.MessageBox();
        // Must go on the object that holds the GuiController, because AskOnStart finds it with
        // GetComponent on its own object.
        gui.Object.AddComponent<AskOnStart>();
    }

    private sealed class OpenOnStart : Behaviour
    {
        /// <summary>
        /// Filled right after AddComponent, before OnStarted reads it. If SceneLoader.Instance is
        /// null the load is skipped silently.
        /// </summary>
        public string Scene = "";
        protected override void OnStarted() => SceneLoader.Instance?.LoadScene(Scene);
    }

    private sealed class AskOnStart : Behaviour
    {
        protected override void OnStarted() =>
            GetComponent<GuiController>()!.ShowMessageWithYesNoButton("Leave table?",
                "Your seat is kept until the round ends. Leave the table anyway?",
                () => Toast.Show("Left the table"), () => Toast.Show("Staying"));
    }
}
