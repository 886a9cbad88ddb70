namespace Platform.Device;

/// <summary>
/// A stable id of this installation: 32 hexadecimal digits made once and kept in its own file in the
/// data folder (not in the preference store, which a sign-out clears). Readable by the user alone.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    public static string Get(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return text;
            }
        }
        catch (IOException) { }
        var id = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(dataDir);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var temp = path + ".tmp";
        using (var w = new StreamWriter(new FileStream(temp, options))) w.Write(id);
        File.Move(temp, path, overwrite: true);
        return id;
    }
}
