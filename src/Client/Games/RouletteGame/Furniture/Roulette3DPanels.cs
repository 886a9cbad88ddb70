/*
 * Builds the 3D table's canvas furniture in code and wires it to the table's manager. Build is the
 * only entry for the whole set: it hides the header's old switches, then runs one helper per
 * piece, and each helper creates its objects and stores what the manager needs later (limit plate,
 * toggles, panels) on it. Both dialogs come from Modal, which returns them hidden, so opening and
 * closing is left to the manager's methods. The helpers run in a fixed order, because the Escape
 * handling copies a panel reference that the exit helper sets.
 */
using static Platform.Ui.Widgets;

namespace Client.Games.RouletteGame;

/// <summary>
/// The 3D table's furniture on its canvas: the settings button in the header (the header's sound and
/// music switches move into the panel), the settings panel with its tabs (sound: music, its volume and
/// sound; table: the limits and the frame time), the exit question, the limit plate, and Escape.
/// </summary>
public static class Roulette3DPanels
{
    private static readonly Color Gold = new(1, 0.85f, 0.3f, 1), Back = new(0.05f, 0.06f, 0.1f, 1f);

    /// <summary>
    /// Meant for one call per table: a second call would add every object again and overwrite the
    /// manager's references. The audio of roul must be set beforehand, or the volume slider is
    /// never handed to it.
    /// </summary>
    public static void Build(SceneObject canvas, RouletteManager m, SceneRoulette roul)
    {
        foreach (var name in new[] { "Sound", "Music" }) canvas.FindChild(name)?.SetActive(false);
        IconButton(canvas, "Settings", 1204, 10, "settings", m.OpenSetting);
        LimitPlate(canvas, m);
        Settings(canvas, m, roul);
        Exit(canvas, m);
        // Exit must have run by now: the exit panel is copied here by value, and Quit ignores
        // Escape while its toggledObj is null.
        var quit = m.Object.AddComponent<Quit>();
        (quit.toggledObj, quit.open, quit.close) = (m.exitPanel, m.exit, m.backtogame);
    }

    private static void LimitPlate(SceneObject canvas, RouletteManager m)
    {
        var o = Box(canvas, "LimitPlate", 1110, 132, 150, 70);
        Panel(o, new Color(0, 0, 0, 0.55f), 10);
        // Starts with alpha 0 and takes no presses, so it stays unseen until LimitPlate.Flash
        // fades it in and out.
        var flash = Box(o, "Flash", 0, 0, 150, 70).AddComponent<Image>();
        (flash.Color, flash.CornerRadius, flash.RaycastTarget) = (new Color(1, 1, 1, 0), 10, false);
        var plate = o.AddComponent<LimitPlate>();
        plate.plate = flash;
        plate.minT = Label(o, "Min", 12, 6, 130, 28, "", 20, bold: true);
        plate.maxT = Label(o, "Max", 12, 36, 130, 28, "", 20, bold: true);
        // Comes after the labels are assigned, since it writes the limits into them at once; they
        // are created empty.
        plate.SetBetLimits(1, RouletteTables.SpaceLimit);
        m.limitPlate = plate;
    }

    /// <summary>A full-screen dimmed layer that takes every press, with the panel's box in its middle.</summary>
    private static (SceneObject layer, SceneObject box) Modal(SceneObject canvas, string name, float w, float h)
    {
        var layer = CentredBox(canvas, name, 640, 360, 1280, 720);
        var dim = layer.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.55f);
        // Centres the box on the 1280 by 720 layer: a 560 by 400 panel lands at 640 - 280 = 360
        // and 360 - 200 = 160.
        var box = Box(layer, "Box", 640 - w / 2, 360 - h / 2, w, h);
        Panel(box, Back, 22);
        layer.SetActive(false);
        return (layer, box);
    }

    private static void Settings(SceneObject canvas, RouletteManager m, SceneRoulette roul)
    {
        var (layer, box) = Modal(canvas, "SettingPanel", 560, 400);
        Label(box, "Title", 0, 14, 560, 44, "SETTINGS", 28, HAlign.Center, bold: true, color: Gold);
        var group = box.AddComponent<TabGroup>();

        var sound = Box(box, "SoundWindow", 0, 130, 560, 190);
        Label(sound, "MusicText", 60, 0, 200, 56, "Music", 24);
        var music = IconToggle(sound, "Music", 444, 0, "music_on", "music_off");
        var volume = Box(sound, "Volume", 60, 70, 440, 30).AddComponent<Slider>();
        (volume.MinValue, volume.MaxValue) = (0, 1);
        // Matches the audio manager's starting MusicVolume of 1 without raising a change.
        volume.SetValueWithoutNotify(1);
        Label(sound, "SoundText", 60, 120, 200, 56, "Sound", 24);
        var effects = IconToggle(sound, "Sound", 444, 120, "sound_on", "sound_off");
        (m.musicToggle, m.soundToggle) = (music, effects);
        if (roul.audio is { } audio) audio.volumeSlider = volume;

        var table = Box(box, "TableWindow", 0, 130, 560, 190);
        Label(table, "LimitsTitle", 60, 0, 440, 36, "Bets on one space", 22, color: Gold);
        // The lower limit 1 is plain text here and a separate argument in LimitPlate, so change
        // both together.
        Label(table, "Limits", 60, 40, 440, 36, "from 1 up to " + RouletteTables.SpaceLimit.ToString("0", System.Globalization.CultureInfo.InvariantCulture), 22);
        Label(table, "FrameTitle", 60, 96, 440, 36, "Frame time", 22, color: Gold);
        var fps = table.AddComponent<FPSDisplay>();
        fps.display = Label(table, "FPS", 60, 136, 440, 36, "", 22);
        table.SetActive(false);

        var first = Tab(box, group, "SoundTab", 40, "SOUND", sound);
        Tab(box, group, "TableTab", 290, "TABLE", table);
        // Selected only once both tabs are subscribed, so the panel first opens on the sound
        // window.
        group.OnTabSelected(first);

        var close = Box(box, "Close", 200, 332, 160, 52);
        TextButton(close, "CLOSE", m.CloseSetting);
        m.settingPanel = layer;
    }

    private static TabButton Tab(SceneObject box, TabGroup group, string name, float x, string text, SceneObject window)
    {
        var o = Box(box, name, x, 70, 230, 48);
        var bg = o.AddComponent<Image>();
        bg.CornerRadius = 12;
        Label(o, "Text", 0, 0, 230, 48, text, 22, HAlign.Center, bold: true);
        var tab = o.AddComponent<TabButton>();
        (tab.tabGroup, tab.window, tab.bg) = (group, window, bg);
        // The fields are filled before this call. TabButton.OnStarted subscribes the same tab
        // again, so the group has to accept a repeat.
        group.Subscribe(tab);
        return tab;
    }

    private static void Exit(SceneObject canvas, RouletteManager m)
    {
        var (layer, box) = Modal(canvas, "ExitPanel", 500, 240);
        Label(box, "Title", 0, 30, 500, 50, "Leave the table?", 30, HAlign.Center, bold: true, color: Gold);
        var leave = Box(box, "Leave", 60, 150, 170, 56);
        TextButton(leave, "LEAVE", m.CALL_Leave_table);
        var stay = Box(box, "Stay", 270, 150, 170, 56);
        TextButton(stay, "STAY", m.backtogame);
        m.exitPanel = layer;
    }

    /// <summary>
    /// The object needs its final size beforehand, because the label copies it once.
    /// </summary>
    internal static void TextButton(SceneObject o, string text, Action onClick)
    {
        Panel(o, new Color(0.75f, 0.55f, 0.1f, 1), 14).RaycastTarget = true;
        Label(o, "Text", 0, 0, o.UiRect.Size.X, o.UiRect.Size.Y, text, 22, HAlign.Center, bold: true, color: Color.White);
        o.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
