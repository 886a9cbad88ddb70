namespace Platform.Device;

/// <summary>Text copy and paste. The window installs the system clipboard; elsewhere it is held in memory.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}

public static class Clipboard
{
    private static IClipboard _current = new MemoryClipboard();

    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? new MemoryClipboard();
    }

    public static string GetText() { try { return _current.GetText() ?? ""; } catch { return ""; } }
    public static void SetText(string text) => _current.SetText(text ?? "");
}
