namespace Platform;

/// <summary>Name and version of the engine layer the client stands on.</summary>
public static class PlatformInfo
{
    public const string Name = "Platform";
}
