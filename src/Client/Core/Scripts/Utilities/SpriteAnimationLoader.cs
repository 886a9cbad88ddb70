namespace Client.Core.Scripts.Utilities;

/// <summary>
/// Plays a frame animation on its object's image: the sprites named <see cref="spritePrefix"/> followed
/// by each index from <see cref="startIndex"/> to <see cref="endIndex"/> in five digits ("frame_00007"),
/// one every <see cref="frameRate"/> seconds, looping.
/// </summary>
public class SpriteAnimationLoader : Behaviour
{
    public Atlas? spriteAtlas;
    public string spritePrefix = "frame_";
    public int startIndex;
    public int endIndex = 47;
    /// <summary>Seconds between frames.</summary>
    public float frameRate = 0.05f;
    public readonly List<Sprite> animationFrames = new();
    public Image? spriteRenderer;
    public int currentFrame;

    private DelayedCall? _ticking;

    /// <summary>The sprite names looked up, in order.</summary>
    public static IEnumerable<string> FrameNames(string prefix, int startIndex, int endIndex)
    {
        for (int i = startIndex; i <= endIndex; i++) yield return prefix + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnStarted()
    {
        spriteRenderer = GetComponent<Image>();
        if (spriteAtlas is null)
        {
            Log.Error("Sprite Atlas is not assigned!");
            return;
        }
        animationFrames.Clear();
        foreach (var name in FrameNames(spritePrefix, startIndex, endIndex))
        {
            if (spriteAtlas.TryGet(name, out var s)) animationFrames.Add(s);
            else Log.Warning("Sprite '" + name + "' not found in Sprite Atlas!");
        }
        if (animationFrames.Count == 0)
        {
            Log.Error("No valid sprites found! Check naming in the Sprite Atlas.");
            return;
        }
        if (currentFrame < 0 || currentFrame >= animationFrames.Count) currentFrame = 0;
        Show();
        float every = Math.Max(frameRate, 0.001f);
        _ticking = CallRepeating(every, every, Advance);
    }

    private void Advance()
    {
        if (animationFrames.Count == 0) return;
        currentFrame = (currentFrame + 1) % animationFrames.Count;
        Show();
    }

    private void Show()
    {
        if (spriteRenderer is { IsAlive: true } image) image.Sprite = animationFrames[currentFrame];
    }
}
