/*
 * Covers the sprite helpers on a headless screen: SpriteAnimationLoader, which turns a prefix and
 * an index range into frames and plays them, and SpriteAtlasUtil with SpriteAtlasManager, which
 * hand atlas sprites to images and renderers by name. Atlases are built in memory by MakeAtlas.
 * Failures are checked through the log lines that ScreenFixture collects, since these helpers log
 * a problem and go on rather than throw.
 */
using Client.Core.Scripts.Utilities;
using Platform;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Core.Utilities;

[Collection("Serial")]
public sealed class SpriteHelperTests : ScreenFixture
{
    /// <summary>
    /// The sprite cache is static and outlives a test, so it is cleared before and after each one;
    /// otherwise a sprite from another test's atlas could be returned.
    /// </summary>
    public SpriteHelperTests() => SpriteAtlasUtil.ClearCache();

    public override void Dispose()
    {
        SpriteAtlasUtil.ClearCache();
        base.Dispose();
    }

    /// <summary>
    /// The pictures are 2 by 2 and carry no content, because the tests compare sprites by name and
    /// identity only.
    /// </summary>
    private static Atlas MakeAtlas(string name, params string[] sprites)
    {
        var b = new Atlas.Builder(name);
        foreach (var s in sprites) b.Add(s, new ImageData(2, 2));
        return b.Build();
    }

    [Fact]
    public void The_animation_looks_up_48_five_digit_names_from_0_to_47()
    {
        // Both ends count, so 0 to 47 gives 48 names.
        var names = SpriteAnimationLoader.FrameNames("coin_", 0, 47).ToList();
        Assert.Equal(48, names.Count);
        Assert.Equal("coin_00000", names[0]);
        Assert.Equal("coin_00007", names[7]);
        Assert.Equal("coin_00047", names[^1]);
        // Five digits is a minimum width, not a limit: 99999 is followed by 100000 with six
        // digits.
        Assert.Equal(new[] { "x99999", "x100000" }, SpriteAnimationLoader.FrameNames("x", 99999, 100000));
    }

    [Fact]
    public void The_animation_shows_the_frames_found_in_turn_and_wraps_warning_of_the_missing()
    {
        var atlas = MakeAtlas("anim", "spin_00000", "spin_00001", "spin_00002");
        Image image = null!;
        SpriteAnimationLoader anim = null!;
        Screen(c =>
        {
            image = UiBuilder.Panel(c, "Spinner", Color.White);
            anim = image.Object.AddComponent<SpriteAnimationLoader>();
            // The fields are set after AddComponent, so the loader must look its frames up later
            // than the moment it is added. With endIndex 3 it asks for four names, 00000 to 00003,
            // of which the atlas has three.
            anim.spriteAtlas = atlas;
            anim.spritePrefix = "spin_";
            anim.endIndex = 3;
            anim.frameRate = 0.1f;
        });
        Assert.Equal(3, anim.animationFrames.Count);
        Assert.Contains("Sprite 'spin_00003' not found in Sprite Atlas!", LinesContaining("spin_00003"));
        // The first sample is taken before more time runs, then one after each 0.1 s, which is one
        // frame's duration. The index goes 0, 1, 2 and wraps to 0 and 1; the missing fourth name
        // leaves no gap in the cycle.
        var seen = new List<string> { image.Sprite!.Name };
        for (int i = 0; i < 4; i++)
        {
            Host.RunFor(0.1f);
            seen.Add(image.Sprite!.Name);
        }
        Assert.Equal(new[] { "spin_00000", "spin_00001", "spin_00002", "spin_00000", "spin_00001" }, seen);
    }

    [Theory]
    [InlineData(false, "Sprite Atlas is not assigned!")]
    [InlineData(true, "No valid sprites found! Check naming in the Sprite Atlas.")]
    public void An_animation_without_an_atlas_or_frames_logs_and_leaves_the_image(bool withAtlas, string error)
    {
        Image image = null!;
        Screen(c =>
        {
            image = UiBuilder.Panel(c, "Spinner", Color.White);
            var anim = image.Object.AddComponent<SpriteAnimationLoader>();
            // The first row has no atlas at all; the second has one whose only sprite does not
            // match the frame names asked for. Each case has its own error text.
            anim.spriteAtlas = withAtlas ? MakeAtlas("other", "nothing") : null;
            anim.endIndex = 2;
        });
        Host.RunFor(0.5f);
        Assert.Null(image.Sprite);
        Assert.Contains(Lines, l => l.level == LogLevel.Error && l.line == error);
    }

    /// <summary>
    /// Follows three names. "chip" fits two images and a renderer: both images get it and the
    /// renderer is passed over. "coin" fits no image, so it falls to the renderer. "felt" fits
    /// nothing and is logged. The null image is logged as well and does not stop the images after
    /// it.
    /// </summary>
    [Fact]
    public void Targets_get_the_sprite_of_their_name_images_before_renderers()
    {
        var atlas = MakeAtlas("table", "chip", "coin", "felt");
        Image chipA = null!, chipB = null!, other = null!;
        SpriteRenderer coin = null!, chipRenderer = null!;
        SpriteAtlasManager manager = null!;
        Screen(c =>
        {
            chipA = UiBuilder.Panel(c, "chip", Color.White);
            chipB = UiBuilder.Panel(c, "chip", Color.White);
            other = UiBuilder.Panel(c, "other", Color.White);
            coin = new SceneObject(Host.World, "coin").AddComponent<SpriteRenderer>();
            chipRenderer = new SceneObject(Host.World, "chip").AddComponent<SpriteRenderer>();
            manager = new SceneObject(Host.World, "Atlas").AddComponent<SpriteAtlasManager>();
            manager.spriteAtlas = atlas;
            manager.targetImages = new List<Image?> { chipA, null, chipB, other };
            manager.targetRenderers = new List<SpriteRenderer?> { coin, chipRenderer };
            manager.sprite = new List<Sprite?> { atlas["chip"], atlas["coin"], atlas["felt"] };
        });
        Assert.Same(atlas["chip"], chipA.Sprite);
        Assert.Same(atlas["chip"], chipB.Sprite);
        Assert.Null(chipRenderer.Sprite);
        Assert.Same(atlas["coin"], coin.Sprite);
        Assert.Null(other.Sprite);
        Assert.Contains(Lines, l => l.level == LogLevel.Error && l.line == "Null target image found in the targetImages array.");
        Assert.Contains(Lines, l => l.level == LogLevel.Error && l.line == "No matching targets found for sprite name: felt");
        // "felt" is in the atlas and was asked for, yet it is not cached, because no target took
        // it.
        Assert.Equal(new[] { "chip", "coin" }, manager.spriteCache.Keys.OrderBy(k => k));
    }

    [Fact]
    public void A_name_missing_from_the_atlas_is_logged_and_the_target_kept()
    {
        var atlas = MakeAtlas("table", "chip");
        // This sprite comes from another atlas and serves only for its name: the lookup goes to
        // "table", which has no "coin", so the sprite passed in is not used as a fallback.
        var wanted = MakeAtlas("elsewhere", "coin")["coin"];
        Image coin = null!;
        Screen(c => coin = UiBuilder.Panel(c, "coin", Color.White));
        SpriteAtlasUtil.Assign(new List<Image?> { coin }, null, new List<Sprite?> { wanted }, new(), atlas);
        Assert.Null(coin.Sprite);
        Assert.Contains(Lines, l => l.line == "Sprite 'coin' not found in the provided Sprite Atlas.");
        Assert.Contains(Lines, l => l.line == "Failed to load sprite: coin");
    }

    [Theory]
    [InlineData(true, false, "No target images or renderers provided. Please provide at least one target.")]
    [InlineData(false, true, "No sprite names provided. Please provide at least one sprite name.")]
    public void Assigning_without_targets_or_names_stops_with_an_error(bool noTargets, bool noNames, string error)
    {
        var atlas = MakeAtlas("table", "chip");
        // In the second row the image list is empty but not null, and the error about missing
        // names must still be logged.
        SpriteAtlasUtil.Assign(noTargets ? null : new List<Image?>(), null, noNames ? null : new List<Sprite?> { atlas["chip"] }, new(), atlas);
        Assert.Contains(Lines, l => l.level == LogLevel.Error && l.line == error);
    }

    [Fact]
    public void Loading_caches_per_atlas_so_two_atlases_keep_their_own_sprite_of_one_name()
    {
        var red = MakeAtlas("red", "back");
        var blue = MakeAtlas("blue", "back");
        Assert.Same(red["back"], SpriteAtlasUtil.LoadSprite(red, "back"));
        Assert.Same(blue["back"], SpriteAtlasUtil.LoadSprite(blue, "back"));
        // Asks red again after blue has been loaded under the same name: a cache keyed by the
        // sprite name alone would give the wrong atlas's sprite in one of these calls.
        Assert.Same(red["back"], SpriteAtlasUtil.LoadSprite(red, "back"));
        Assert.Null(SpriteAtlasUtil.LoadSprite(null, "back"));
        Assert.Contains(Lines, l => l.line == "SpriteAtlas is null. Please provide a valid Sprite Atlas.");
    }
}
