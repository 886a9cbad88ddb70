/*
 * Builds the lobby's widget tree in code and hands the widgets to a TeenPattiLobbyPanel, which
 * gives them their behaviour. BuildPanel adds that component to the root first, then fills its
 * fields while it lays out the list on the left and the two overlapping table panels on the right.
 * Text and Slider are helpers for the pieces those panels share. Most texts start empty and the
 * slider ranges are provisional, because the component sets them when it is enabled.
 */
using Client.Core.Scripts.Managers;
using Client.Games.Shared;

namespace Client.Games.TeenPatti;

/// <summary>
/// The teen patti lobby panel, mounted in any parent (the multi-game lobby's "Teenpatti" panel): the
/// public tables on the left; on the right the private table (create with a boot value, or join by a
/// code) and the custom table, one at a time under their two tabs.
/// </summary>
public static class TeenPattiLobbyScene
{
    /// <summary>
    /// The layout uses this size fully: the list is 600 wide, then a gap of 20 and panels of 340
    /// make 960; panels starting at 48 with a height of 512 end at 560.
    /// </summary>
    public const float Width = 960, Height = 560;
    static readonly Color Green = Color.FromHex("#2EC27E"), Blue = Color.FromHex("#2E7DF6");

    /// <summary>
    /// Returns the component with its widget fields filled; a widget added to TeenPattiLobbyPanel
    /// must be assigned here as well.
    /// </summary>
    public static TeenPattiLobbyPanel BuildPanel(SceneObject parent)
    {
        var root = UiBuilder.Node(parent, "Teen Patti Lobby");
        root.UiRect.At(0, 0, Width, Height);
        var c = root.AddComponent<TeenPattiLobbyPanel>();

        var title = UiBuilder.Label(root, "Tables Title", "Public Tables", 22, LobbyLook.Gold, bold: true);
        title.Object.UiRect.At(0, 0, 400, 30);
        string[] heads = ["Boot", "Min Amount", "Pot Limit", "Players", ""];
        // These offsets place both the headings and the row cells, so a change moves the two
        // together.
        float[] xs = [20, 150, 290, 420];
        // Stops at 4 because xs has four entries and heads has five; running to heads.Length would
        // index past the end of xs.
        for (int i = 0; i < 4; i++)
        {
            var h = UiBuilder.Label(root, "Head " + i, heads[i], 16, LobbyLook.Muted, bold: true);
            h.Object.UiRect.At(xs[i], 36, 130, 24);
        }
        c.list = UiBuilder.ScrollList(root, "Public Tables", 8, new Color(0, 0, 0, 0.25f));
        c.list.Object.UiRect.At(0, 64, 600, 496);
        // Columns 0 to 2 are amounts and get the currency sign, so "10" becomes "₹ 10"; the player
        // count in column 3 and empty texts stay unchanged. The indexes follow the order of
        // LobbyRow.texts in TeenPattiGetTable.
        c.rows = new LobbyRowList(c.list, xs, 490) { Format = (i, t) => i < 3 && t.Length > 0 ? "₹ " + t : t };
        c.status = UiBuilder.Label(root, "List Status", "", 19, LobbyLook.Muted, HAlign.Center);
        // The label lies over the list, so it must not take the pointer input meant for the rows.
        c.status.RaycastTarget = false;
        c.status.Object.UiRect.At(0, 290, 600, 30);

        // Private and custom tables, under two tabs.
        c.privateTab = UiBuilder.Button(root, "Private Tab", "PRIVATE", Blue, 18);
        c.privateTab.Object.UiRect.At(620, 0, 166, 40);
        // The faint colour matches what the panel's Tint gives an unchosen tab, as the private tab
        // is the one open at first.
        c.customTab = UiBuilder.Button(root, "Custom Tab", "CUSTOM", new Color(1, 1, 1, 0.12f), 18);
        c.customTab.Object.UiRect.At(794, 0, 166, 40);

        var p = UiBuilder.Panel(root, "Private Table", UiBuilder.Surface.WithAlpha(0.92f), 14);
        p.Object.UiRect.At(620, 48, 340, 512);
        c.privatePanel = p.Object;
        c.chipstext1 = Text(p.Object, "Chips", "", 16, 10, LobbyLook.Muted);
        c.valueText = Text(p.Object, "Boot Amount", "Boot Amount: 1", 22, 38, Color.White, bold: true);
        c.maxbet = Text(p.Object, "Max Blind", "", 16, 70, LobbyLook.Muted);
        c.potvalue = Text(p.Object, "Pot Limit", "", 16, 92, LobbyLook.Muted);
        c.slider = Slider(p.Object, 124, out c.minvalue, out c.maxvalue);
        c.bootinputfield = UiBuilder.Input(p.Object, "Boot Input", "Or type a boot value", ContentType.Integer);
        c.bootinputfield.Object.UiRect.At(24, 170, 292, 44);
        c.create = UiBuilder.Button(p.Object, "Create", "Create Table", Green, 20);
        c.create.Object.UiRect.At(24, 222, 292, 48);
        Text(p.Object, "Or", "or join a friend's table", 16, 290, LobbyLook.Muted);
        c.chipstext2 = Text(p.Object, "Chips Join", "", 15, 314, LobbyLook.Muted);
        c.joincode = UiBuilder.Input(p.Object, "Join Code", "Table code", ContentType.Integer);
        c.joincode.Object.UiRect.At(24, 342, 292, 44);
        c.join = UiBuilder.Button(p.Object, "Join", "Join Table", Blue, 20);
        c.join.Object.UiRect.At(24, 394, 292, 48);

        var k = UiBuilder.Panel(root, "Custom Table", UiBuilder.Surface.WithAlpha(0.92f), 14);
        // Same rectangle as the private panel, so only one of the two may be active at a time.
        k.Object.UiRect.At(620, 48, 340, 512);
        c.customPanel = k.Object;
        c.customChips = Text(k.Object, "Chips", "", 16, 10, LobbyLook.Muted);
        c.customValue = Text(k.Object, "Boot Value", "Boot Value: 1", 22, 38, Color.White, bold: true);
        c.customSlider = Slider(k.Object, 90, out c.customMin, out c.customMax);
        c.customInput = UiBuilder.Input(k.Object, "Boot Input", "Or type a boot value", ContentType.Integer);
        c.customInput.Object.UiRect.At(24, 136, 292, 44);
        c.customCreate = UiBuilder.Button(k.Object, "Create", "Create Table", Green, 20);
        c.customCreate.Object.UiRect.At(24, 188, 292, 48);
        // Switched off last, leaving the private panel showing to match the tab colours above.
        k.Object.SetActive(false);
        return c;
    }

    /// <summary>
    /// Adds a centred line as wide as the panel, with a height of size + 10: size 22 at y 38 ends
    /// at 70, where the private panel's next line begins.
    /// </summary>
    static Label Text(SceneObject parent, string name, string text, float size, float y, Color colour, bool bold = false)
    {
        var l = UiBuilder.Label(parent, name, text, size, colour, HAlign.Center, bold);
        l.RaycastTarget = false;
        l.Object.UiRect.At(0, y, 340, size + 10);
        return l;
    }

    /// <summary>
    /// The range 1 to 100 holds only until the panel's Fit replaces it with the wallet's. The end
    /// labels sit 18 below the bar, and the right one ends at 316 (196 + 120), level with the bar's
    /// end (24 + 292).
    /// </summary>
    static Slider Slider(SceneObject parent, float y, out Label min, out Label max)
    {
        var s = UiBuilder.Slider(parent, "Boot Slider", 1, 100, 1);
        s.WholeNumbers = true;
        s.Object.UiRect.At(24, y, 292, 14);
        min = UiBuilder.Label(parent, "Min", "", 14, LobbyLook.Muted);
        min.Object.UiRect.At(24, y + 18, 120, 20);
        max = UiBuilder.Label(parent, "Max", "", 14, LobbyLook.Muted, HAlign.Right);
        max.Object.UiRect.At(196, y + 18, 120, 20);
        return s;
    }
}
