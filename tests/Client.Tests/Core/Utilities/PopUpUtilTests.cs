/*
 * Drives PopUpUtil on a small booted screen and checks how the panel and its backdrop behave as
 * host time moves on. Build makes both objects hidden and fills the two shared fields, so it must
 * run before a test reads them; the last test builds its own screen with two backdrops instead.
 * ButtonClick opens the panel and ButtonCancel closes it, while Host.RunFor carries the scale
 * animations forward, so a wait ends either in the middle of an animation or well after it.
 */
using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Core.Utilities;

[Collection("Serial")]
public sealed class PopUpUtilTests : ScreenFixture
{
    /// <summary>
    /// Stays null when Build runs with backdrop: false, so only tests that ask for a backdrop may
    /// read it.
    /// </summary>
    private SceneObject Backdrop = null!;
    private SceneObject Panel = null!;

    /// <summary>
    /// Both objects start hidden, so an active one can only come from the call under test. A
    /// panelScale other than 1 tells a panel that returns to its own scale from one that is simply
    /// set to 1.
    /// </summary>
    private void Build(bool backdrop = true, float panelScale = 1f)
    {
        Screen(c =>
        {
            if (backdrop)
            {
                Backdrop = UiBuilder.Panel(c, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f)).Object;
                Backdrop.UiRect.Fill();
                Backdrop.SetActive(false);
            }
            Panel = UiBuilder.Panel(c, "Settings", Color.White, 12).Object;
            Panel.LocalScale = new Vector3(panelScale);
            Panel.SetActive(false);
        });
    }

    [Fact]
    public void Opening_shows_the_backdrop_and_grows_the_panel_back_to_its_own_scale()
    {
        Build(panelScale: 0.8f);
        PopUpUtil.ButtonClick(Panel);
        Assert.True(Backdrop.ActiveSelf);
        Assert.True(Panel.ActiveSelf);
        // No frame has run since the click: the panel is active at once but starts from scale
        // zero.
        Assert.Equal(Vector3.Zero, Panel.LocalScale);
        Host.RunFor(0.15f);
        // Midway the range reaches up to 1.2, above the resting 0.8, so an overshoot is accepted.
        // After 0.35 s in all the scale must be exactly 0.8.
        Assert.InRange(Panel.LocalScale.X, 0.05f, 1.2f);
        Host.RunFor(0.2f);
        Assert.Equal(new Vector3(0.8f), Panel.LocalScale);
        Assert.Contains(PopUpUtil.BackdropName, LinesContaining(PopUpUtil.BackdropName));
    }

    [Fact]
    public void Closing_hides_the_backdrop_at_once_and_the_panel_after_its_shrink_at_its_own_scale()
    {
        Build(panelScale: 0.8f);
        PopUpUtil.ButtonClick(Panel);
        Host.RunFor(0.4f);
        PopUpUtil.ButtonCancel(Panel);
        Assert.False(Backdrop.ActiveSelf);
        Assert.True(Panel.ActiveSelf);
        Host.RunFor(0.1f);
        // At 0.1 s the shrink still runs. At 0.25 s the panel is hidden and its scale is restored,
        // not left at zero, so the next opening has a scale to grow back to.
        Assert.True(Panel.ActiveSelf);
        Host.RunFor(0.15f);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(new Vector3(0.8f), Panel.LocalScale);
    }

    [Fact]
    public void Reopening_while_the_close_runs_keeps_the_panel_open_at_its_scale()
    {
        Build();
        PopUpUtil.ButtonClick(Panel);
        Host.RunFor(0.4f);
        PopUpUtil.ButtonCancel(Panel);
        Host.RunFor(0.1f);
        PopUpUtil.ButtonClick(Panel);
        // Long enough for the interrupted close to have ended too: if its last step still ran, the
        // panel would be hidden here.
        Host.RunFor(0.5f);
        Assert.True(Panel.ActiveSelf);
        Assert.True(Backdrop.ActiveSelf);
        Assert.Equal(Vector3.One, Panel.LocalScale);
    }

    [Fact]
    public void Closing_while_the_open_runs_ends_hidden_at_the_panel_scale()
    {
        Build(panelScale: 0.5f);
        PopUpUtil.ButtonClick(Panel);
        Host.RunFor(0.1f);
        PopUpUtil.ButtonCancel(Panel);
        Host.RunFor(0.3f);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(new Vector3(0.5f), Panel.LocalScale);
    }

    [Fact]
    public void A_screen_without_a_backdrop_still_opens_and_closes_its_panel()
    {
        Build(backdrop: false);
        PopUpUtil.ButtonClick(Panel);
        Host.RunFor(0.4f);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(Vector3.One, Panel.LocalScale);
        PopUpUtil.ButtonCancel(Panel);
        Host.RunFor(0.3f);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void The_last_backdrop_found_is_the_one_shown()
    {
        SceneObject first = null!, second = null!;
        Screen(c =>
        {
            first = UiBuilder.Panel(c, PopUpUtil.BackdropName, Color.Black).Object;
            second = UiBuilder.Panel(c, PopUpUtil.BackdropName, Color.Black).Object;
            first.SetActive(false);
            second.SetActive(false);
            Panel = UiBuilder.Panel(c, "Panel", Color.White).Object;
        });
        PopUpUtil.ButtonClick(Panel);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }
}
