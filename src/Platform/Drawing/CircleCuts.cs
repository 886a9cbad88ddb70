namespace Platform.Drawing;

/// <summary>
/// Pictures cut to their inscribed circle (<see cref="CircleMask"/>) off the loop thread: the first
/// ask for a picture's region begins its cut on the pool and gives nothing until it is done, so the
/// frame that first shows a round avatar neither cuts nor waits (the picture is drawn from the frame
/// its cut is ready). A picture painted again is cut again; a cut begun before the painting is dropped.
/// </summary>
public sealed class CircleCuts
{
    private sealed class Cut(int version, Task<ImageData> making)
    {
        public readonly int Version = version;
        public readonly Task<ImageData> Making = making;
    }

    private readonly Dictionary<(ImageData, Rect), Cut> _cuts = new();
    private readonly Func<Func<ImageData>, Task<ImageData>> _start;

    /// <param name="start">Runs a cut (the thread pool unless given).</param>
    public CircleCuts(Func<Func<ImageData>, Task<ImageData>>? start = null) => _start = start ?? (cut => Task.Run(cut));

    /// <summary>Cuts under way or done and not taken yet.</summary>
    public int Count => _cuts.Count;

    /// <summary>
    /// The cut of the region at the picture's present version, or null while it is being made
    /// (begun by this ask when none is under way for that version). A cut that failed is made here.
    /// </summary>
    public ImageData? Ready(ImageData image, Rect region)
    {
        var key = (image, region);
        if (!_cuts.TryGetValue(key, out var cut) || (cut.Version != image.Version && cut.Making.IsCompleted))
        {
            _cuts[key] = cut = new Cut(image.Version, _start(() => CircleMask.Apply(image, region)));
        }
        if (!cut.Making.IsCompleted || cut.Version != image.Version) return null;
        return cut.Making.IsCompletedSuccessfully ? cut.Making.Result : CircleMask.Apply(image, region);
    }

    /// <summary>Lets go of a cut once its picture is uploaded (the pixels are not kept twice).</summary>
    public void Taken(ImageData image, Rect region) => _cuts.Remove((image, region));
}
