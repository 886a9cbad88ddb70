/*
 * Checks the sliders and progress bars, the small math and list helpers, and the buttons. Most
 * tests build a component on a fresh owner object, change it through its public methods and read
 * the result at once, with no frame stepped. The bars take their value from SetFillAmount and draw
 * it in Show, so both are called before the images are checked.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using Vorn;

namespace Client.Tests.Core.Loader;

[Collection("Serial")]
public sealed class SliderAndHelperTests : TweenWorld
{
    /// <summary>
    /// Out-of-range values are clamped and NaN is stored as 0, so the stored fill is always a
    /// usable number.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.7f, 1f)]
    [InlineData(0.5f, -0.1f, 0f)]
    [InlineData(0.2f, 0.35f, 0.35f)]
    [InlineData(0.2f, float.NaN, 0f)]
    public void Fill_is_kept_within_0_and_1(float from, float set, float stored)
    {
        var s = Owner().AddComponent<PSlider>();
        s.SetValueWithoutNotify(from);
        s.SetFillAmount(set);
        Assert.Equal(stored, s.FillAmount);
    }

    [Fact]
    public void Changes_are_announced_once_and_quiet_sets_are_not()
    {
        var s = Owner().AddComponent<PSlider>();
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        s.SetValueWithoutNotify(0.5f);
        // 0.5 - 2 is clamped to 0 before the listeners are told, so they hear 0 and not -1.5.
        s.AddAmount(-2f);
        s.SetFillAmount(0f); // no change, no event
        s.AddAmount(0.25f);
        Assert.Equal(new[] { 0f, 0.25f }, heard);
    }

    /// <summary>
    /// The count is rounded down: 0.35 of ten images shows three, and 0.09 shows none.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 3)]
    [InlineData(0.09f, 0)]
    [InlineData(1f, 10)]
    [InlineData(0.3f, 3)]
    public void A_bar_of_ten_shows_one_image_per_tenth(float value, int shown)
    {
        var o = Owner();
        var bar = o.AddComponent<ProgressBarSlider>();
        for (int i = 0; i < 10; i++) bar.full.Add(new SceneObject(Host.World, "i" + i, o).AddComponent<Image>());
        bar.SetFillAmount(value);
        bar.Show();
        Assert.Equal(shown, bar.fullCount);
        Assert.Equal(shown, bar.full.Count(i => i.Enabled));
        // Together with the count above, this proves that the lit images are the first ones in the
        // list.
        Assert.All(bar.full.Take(shown), i => Assert.True(i.Enabled));
    }

    /// <summary>
    /// The fill is shared out by leftSize: at 0.5 the left part gets 0.125 and the right 0.375. The
    /// pointer sits at -200 * (1 - value), giving -100 and -180. Below the minimum of 0.2 it is
    /// hidden, yet its position is still updated.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, -100f)]
    [InlineData(0.1f, false, -180f)]
    public void The_two_part_bar_splits_its_fill_and_hides_its_pointer_out_of_range(float value, bool pointerShown, float pointerX)
    {
        var o = Owner();
        o.UiRect.Size = new Vector2(200, 20);
        var bar = o.AddComponent<ProgressSlider>();
        bar.left = new SceneObject(Host.World, "l", o).AddComponent<Image>();
        bar.right = new SceneObject(Host.World, "r", o).AddComponent<Image>();
        bar.pointer = new SceneObject(Host.World, "p", o);
        bar.leftSize = 0.25f;
        bar.minPointerAmount = 0.2f;
        bar.SetFillAmount(value);
        bar.Show();
        Assert.Equal(value * 0.25f, bar.left.FillAmount, 5);
        Assert.Equal(value * 0.75f, bar.right.FillAmount, 5);
        Assert.Equal(pointerShown, bar.pointer.ActiveSelf);
        Assert.Equal(pointerX, bar.pointer.UiRect.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The factor is clamped to 0..1 first, so 1.5 gives the second value and -1 the first. In the
    /// last row the distance between the ends does not fit in an int, and the result must still be
    /// exact.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.25f, 2)]  // 2.5 goes to the even neighbour
    [InlineData(0, 10, 0.75f, 8)]  // 7.5 goes up to 8
    [InlineData(0, 10, 1.5f, 10)]
    [InlineData(10, 0, -1f, 10)]
    [InlineData(int.MinValue, int.MaxValue, 1f, int.MaxValue)]
    public void Integer_lerp_clamps_and_rounds_half_to_even(int a, int b, float t, int expected) =>
        Assert.Equal(expected, MathVo.Lerp(a, b, t));

    /// <summary>
    /// The angle has no sign and runs from 0 to 180, so a vector pointing down gives 90 just like
    /// one pointing up. A nearly zero vector must still give a plain 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -2f, 90f)]
    [InlineData(1e-9f, 0f, 0f)]
    public void Angle_to_the_x_axis(float x, float y, float degrees) =>
        Assert.Equal(degrees, MathVo.GetFullAngleOX(new Vector2(x, y)), 3);

    [Fact]
    public void List_helpers()
    {
        Assert.Equal(0, new List<int>().Sum());
        Assert.Equal(6, new List<int> { 1, 2, 3 }.Sum());
        Assert.Equal("1, 2, 3", new List<int> { 1, 2, 3 }.MakeString(", "));
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new Dictionary<string, int>().IsNullOrEmpty());
        // The argument is the length of the first part; joining the two parts restores the
        // original order.
        var (a, b) = new List<int> { 1, 2, 3, 4 }.Split(1);
        Assert.Equal(new[] { 1 }, a);
        Assert.Equal(new[] { 2, 3, 4 }, b);
        Assert.Equal(new[] { 1, 2, 3, 4 }, a.Join(b));
        var shuffled = Enumerable.Range(0, 50).ToList();
        // A fixed seed makes the run repeatable. Sorting the result proves that no element was
        // lost or doubled, and the check after it that the order did change.
        shuffled.Shuffle(new Random(3));
        Assert.Equal(Enumerable.Range(0, 50), shuffled.OrderBy(x => x));
        Assert.NotEqual(Enumerable.Range(0, 50), shuffled);
        // An empty list gives 0, which is not a valid index into it, so callers have to check for
        // emptiness before using the result.
        Assert.Equal(0, new List<int>().GetRandomPos());
    }

    [Fact]
    public void A_toggle_button_flips_on_press_and_can_be_set_quietly()
    {
        var o = Owner();
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var t = o.AddComponent<ToggleButton>();
        var text = new SceneObject(Host.World, "t", o).AddComponent<Label>();
        t.onOffText = text;
        t.onText = "ON";
        t.offText = "OFF";
        var heard = new List<bool>();
        t.clickEvent.AddListener(heard.Add);
        t.Press();
        Assert.True(t.IsOn);
        Assert.Equal("ON", text.Text);
        // The quiet set still refreshes the label; it only leaves out the event, which is why a
        // single true was heard.
        t.SetOnWithoutNotify(false);
        Assert.Equal("OFF", text.Text);
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void A_pressed_button_takes_its_pressed_look_until_released()
    {
        var b = Owner().AddComponent<Button>();
        var normal = b.NormalTint;
        b.SetPressed();
        // The second press must not save the pressed tint as the normal one, or Release would have
        // nothing to go back to.
        b.SetPressed();
        Assert.Equal(b.PressedTint, b.NormalTint);
        b.Release();
        Assert.Equal(normal, b.NormalTint);
    }

    /// <summary>
    /// Only http and https addresses reach the launcher; other schemes and text that is no address
    /// are dropped without a call.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://127.0.0.1:5170/support", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void Links_open_only_for_web_addresses(string url, bool opens)
    {
        var opened = new List<string>();
        var saved = Platform.Device.UrlOpener.Launcher;
        Platform.Device.UrlOpener.Launcher = u => { opened.Add(u); return true; };
        try
        {
            var s = Owner().AddComponent<SupportButton>();
            s.SUPPORT_URL = url;
            s.Click();
            Assert.Equal(opens, opened.Count == 1);
        }
        finally { Platform.Device.UrlOpener.Launcher = saved; }
    }
}
