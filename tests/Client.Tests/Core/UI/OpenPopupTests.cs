/*
 * Checks the opening, closing and shared instance of OpenPopup by stepping the host's clock. Build
 * makes a root, a panel and the popup on the panel; switching the panel on or off starts the
 * animations. The tests look at scale and active state shortly before and after the expected
 * moment, so changed delays or durations in OpenPopup need new times here.
 */
using System.Numerics;
using Client.Core.Scripts.UI;
using Client.Tests.Core.Utilities;
using Platform;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Core.UI;

/// <summary>
/// OpenPopup.instance is static, so these tests must not run alongside others of the collection
/// that open popups.
/// </summary>
[Collection("Serial")]
public sealed class OpenPopupTests : ScreenFixture
{
    private SceneObject Root = null!;
    private SceneObject Panel = null!;
    private OpenPopup Popup = null!;

    /// <summary>
    /// Without withPenal the popup has no Penal and falls back to its top object when it closes.
    /// </summary>
    private void Build(bool withPenal = false)
    {
        Screen(c =>
        {
            Root = UiBuilder.CanvasRoot("ProfilePopup", 10, Host.World);
            Panel = UiBuilder.Panel(Root, "Panel", Color.White).Object;
            Popup = Panel.AddComponent<OpenPopup>();
            if (withPenal) Popup.Penal = UiBuilder.Node(c, "Overlay");
        });
    }

    /// <summary>
    /// At time scale 0 the game clock stands still, so the popup has to open on unscaled time to
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Enabled_it_waits_then_grows_to_full_size_even_with_the_game_time_stopped(float timeScale)
    {
        Build();
        Host.World.Clock.TimeScale = timeScale;
        // Build already enabled the panel. Switching it off, stepping and switching it on gives a
        // fresh start whose time is known.
        Panel.SetActive(false);
        Host.Step();
        Panel.SetActive(true);
        // Both the instance and the zero scale are in place right after enabling, with no frame in
        // between, so the panel never flashes at full size.
        Assert.Same(Popup, OpenPopup.instance);
        Assert.Equal(Vector3.Zero, Panel.LocalScale);
        // Still nothing after 0.18 seconds; by 0.43 in all, the growth is over.
        Host.RunFor(0.18f);
        Assert.Equal(Vector3.Zero, Panel.LocalScale);
        Host.RunFor(0.25f);
        Assert.Equal(Vector3.One, Panel.LocalScale);
    }

    [Theory]
    [InlineData(false, "ProfilePopup")]
    [InlineData(true, "Overlay")]
    public void Disabled_it_shrinks_then_hides_its_penal_or_else_its_top_object(bool withPenal, string hidden)
    {
        Build(withPenal);
        // Lets the opening finish, so that closing starts from full size.
        Host.RunFor(0.5f);
        Panel.SetActive(false);
        Assert.Contains("Root:ProfilePopup", LinesContaining("Root:"));
        var target = withPenal ? Popup.Penal! : Root;
        Assert.Equal(hidden, target.Name);
        // The target outlives the panel for a while: still active after 0.1 seconds, hidden by
        // 0.25.
        Host.RunFor(0.1f);
        Assert.True(target.ActiveSelf);
        Host.RunFor(0.15f);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void Enabled_again_while_closing_it_stays_open()
    {
        Build();
        Host.RunFor(0.5f);
        Panel.SetActive(false);
        Host.RunFor(0.1f);
        Panel.SetActive(true);
        // Long enough for the interrupted closing to have hidden the root, had enabling not
        // cancelled it.
        Host.RunFor(0.6f);
        Assert.True(Root.ActiveSelf);
        Assert.True(Panel.ActiveInHierarchy);
        Assert.Equal(Vector3.One, Panel.LocalScale);
    }

    [Theory]
    [InlineData("Bank", 1f)]
    [InlineData("backpanel", 0f)]
    public void Close_panel_hides_it_then_gives_its_size_back_unless_it_is_the_back_panel(string name, float scaleAfter)
    {
        Build();
        Host.RunFor(0.5f);
        SceneObject other = null!;
        other = UiBuilder.Panel(Root, name, Color.White).Object;
        Popup.ClosePanel(other);
        Host.RunFor(0.25f);
        Assert.False(other.ActiveSelf);
        // The size comes back only after the object is hidden, so the jump to full scale isn't
        // seen. A panel named backpanel stays at zero.
        Host.RunFor(0.25f);
        Assert.Contains("RES_Check + back " + name, LinesContaining("RES_Check + back "));
        Assert.Equal(new Vector3(scaleAfter), other.LocalScale);
    }

    [Fact]
    public void Close_object_shrinks_hides_and_restores_it()
    {
        Build();
        Host.RunFor(0.5f);
        var other = UiBuilder.Panel(Root, "Kyc", Color.White).Object;
        // Starts at 0.4 to show that the object ends at full size and not at the size it had
        // before.
        other.LocalScale = new Vector3(0.4f);
        Popup.OnCloseObject(other);
        Host.RunFor(0.3f);
        Assert.False(other.ActiveSelf);
        Assert.Equal(Vector3.One, other.LocalScale);
    }

    [Fact]
    public void The_instance_is_the_panel_enabled_last()
    {
        Build();
        var second = UiBuilder.Panel(Root, "Second", Color.White).Object.AddComponent<OpenPopup>();
        Host.Step();
        Assert.Same(second, OpenPopup.instance);
        // Enabling again is enough to take the instance back from the second panel; no new
        // component is needed.
        Panel.SetActive(false);
        Panel.SetActive(true);
        Assert.Same(Popup, OpenPopup.instance);
    }
}
