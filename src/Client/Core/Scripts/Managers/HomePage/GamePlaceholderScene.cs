namespace Client.Core.Scripts.Managers;

/// <summary>
/// The scene a game tile opens while that game is not in the program yet: the game's name on the
/// table felt, a short note and a back button to the home page. Registered under the game's own key.
/// </summary>
public static class GamePlaceholderScene
{
    public static Action<Scene> For(string key, string title) => scene => Build(key, title);

    private static void Build(string key, string title)
    {
        var root = UiBuilder.CanvasRoot(key + " Canvas");
        root.AddComponent<Vorn.GuiController>();
        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt();
        felt.Object.UiRect.Stretch();
        var selection = root.AddComponent<GameSelection>();

        var back = UiBuilder.Panel(root, "Back Button", Color.White);
        back.Sprite = GameArt.Icon("back");
        back.Object.UiRect.At(24, 20, 56, 56);
        back.Object.AddComponent<Button>().OnClick.AddListener(() => selection.loaddynamicscenebyname("HomePage"));

        var card = UiBuilder.Panel(root, "Card", new Color(0, 0, 0, 0.55f), 26);
        card.OutlineWidth = 2;
        card.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.6f);
        card.Object.UiRect.At(340, 200, 600, 320);
        LobbyLook.Text(card.Object, "Game Title", title, 30, 36, 540, 60, 44, LobbyLook.Gold, HAlign.Center, bold: true);
        LobbyLook.Text(card.Object, "Note", "This table is being set up. Check back soon!", 30, 110, 540, 40, 22, Color.White, HAlign.Center);
        LobbyLook.Button(card.Object, "Lobby Button", "BACK TO LOBBY", LobbyLook.Green, 170, 200, 260, 60, 22)
            .OnClick.AddListener(() => selection.loaddynamicscenebyname("HomePage"));
    }
}
