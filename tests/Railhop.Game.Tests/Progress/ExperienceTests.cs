/*
 * Exercises the static experience score kept by ScoreManager and the XpCounter that charges it.
 * Most tests build a small scene through BuildHud, run one frame so that the manager resets the
 * score to 100, then add or subtract and read the label and popup texts. ScoreManager.XP and
 * ScoreManager.Instance are shared by the whole process, so a value set in one test is still there
 * in the next; the class therefore belongs to the collection that disables parallel runs.
 */
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Progress;

[Collection(ExperienceScore.Name)]
public class ExperienceTests
{
    private sealed record Hud(OneSceneGame World, ScoreManager Score, TextLabel XpText, SceneObject Popup, TextLabel PopupText);

    /// <summary>
    /// Returns before any frame has run, so ScoreManager.XP still holds its earlier value; callers
    /// run one frame to start from 100. With withPopup false the popup objects still exist, but the
    /// manager gets a null XP_Anim.
    /// </summary>
    private static Hud BuildHud(bool withPopup = true)
    {
        ScoreManager score = null!;
        TextLabel xpText = null!, popupText = null!;
        SceneObject popup = null!;
        var world = OneSceneGame.Start(s =>
        {
            xpText = s.CreateObject("XPText").AddComponent(new TextLabel());
            popup = s.CreateObject("XPAnim");
            // Starts hidden, so a popup found active later must have been shown by a score change.
            popup.SetActive(false);
            popupText = popup.AddChild("Label").AddComponent(new TextLabel());
            score = s.CreateObject("ScoreManager").AddComponent(new ScoreManager { XP_Text = xpText, XP_Anim = withPopup ? popup : null });
        });
        return new Hud(world, score, xpText, popup, popupText);
    }

    [Fact]
    public void The_score_starts_at_100_percent_and_its_manager_hides_itself_but_stays_the_instance()
    {
        // A value other than 100 is planted so that the 100 read after the frame proves a reset.
        ScoreManager.XP = 55;
        var hud = BuildHud();
        Assert.Same(hud.Score, ScoreManager.Instance);
        hud.World.Host.RunFrame();
        Assert.Equal(100f, ScoreManager.XP);
        Assert.Equal("100 %", hud.XpText.Text);
        Assert.False(hud.Score.Owner.ActiveSelf);
        Assert.Same(hud.Score, ScoreManager.Instance);
        Assert.False(hud.Popup.ActiveSelf);
    }

    [Fact]
    public void Adding_shows_the_new_percentage_and_a_green_popup_without_upper_bound()
    {
        var hud = BuildHud();
        hud.World.Host.RunFrame();
        // 100 + 30 + 30 gives 160, past the starting 100, while the popup names the last amount,
        // 30, and not the sum.
        ScoreManager.Instance!.Add_XP(30);
        ScoreManager.Instance.Add_XP(30);
        Assert.Equal("160 %", hud.XpText.Text);
        Assert.True(hud.Popup.ActiveSelf);
        Assert.Equal("XP + 30", hud.PopupText.Text);
        Assert.Equal(Color.Green, hud.PopupText.Color);
        hud.Score.Add_XP(2.5f);
        Assert.Equal(("162.5 %", "XP + 2.5"), (hud.XpText.Text, hud.PopupText.Text));
    }

    /// <summary>
    /// 30 - 30 is allowed and leaves 0, but 20 - 30 would fall below zero and leaves 20. 12.5 - 0.5
    /// reads "12 %", with no decimals on a whole result.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, "70 %")]
    [InlineData(30f, 30f, "0 %")]
    [InlineData(20f, 30f, "20 %")]   // larger than the score: dropped whole, not clamped
    [InlineData(12.5f, 0.5f, "12 %")]
    public void Subtracting_never_goes_below_zero_and_always_shows_a_red_popup(float start, float value, string shown)
    {
        var hud = BuildHud();
        hud.World.Host.RunFrame();
        // Set after the frame, because the first frame would overwrite it with 100.
        ScoreManager.XP = start;
        hud.Score.Subtract_XP(value);
        Assert.Equal(shown, hud.XpText.Text);
        // The popup shows the amount asked for even when the subtraction was dropped. The text has
        // two spaces before the minus, unlike the one before the plus.
        Assert.Equal("XP  - " + ScoreManager.FormatXp(value), hud.PopupText.Text);
        Assert.Equal(Color.Red, hud.PopupText.Color);
        Assert.True(hud.Popup.ActiveSelf);
    }

    [Fact]
    public void Without_a_popup_or_label_the_score_still_changes()
    {
        var hud = BuildHud(withPopup: false);
        hud.World.Host.RunFrame();
        // With both the label and the popup null, 100 - 30 + 5 must still reach 75.
        hud.Score.XP_Text = null;
        hud.Score.Subtract_XP(30);
        hud.Score.Add_XP(5);
        Assert.Equal(75f, ScoreManager.XP);
    }

    [Fact]
    public void An_xp_counter_is_charged_30_at_each_activation_after_its_first_frame_resets_the_score()
    {
        XpCounter counter = null!;
        TextLabel xpText = null!;
        ScoreManager.XP = 100; // left by an earlier scene
        var world = OneSceneGame.Start(s =>
        {
            xpText = s.CreateObject("XPText").AddComponent(new TextLabel());
            s.CreateObject("ScoreManager").AddComponent(new ScoreManager { XP_Text = xpText });
            counter = s.CreateObject("Counter").AddComponent(new XpCounter());
        });
        Assert.Equal(70f, ScoreManager.XP); // charged at creation, before the first frame
        world.Host.RunFrame();
        Assert.Equal(100f, ScoreManager.XP);
        Assert.False(counter.Owner.ActiveSelf);
        Assert.Equal("100 %", xpText.Text);

        counter.Owner.SetActive(true);
        Assert.Equal("70 %", xpText.Text);
        // This frame must neither reset the score nor charge again: the next activation takes 70
        // to 40.
        world.Host.RunFrame();
        counter.Owner.SetActive(false);
        counter.Owner.SetActive(true);
        Assert.Equal("40 %", xpText.Text);
        counter.Add_XP(15);
        Assert.Equal("55 %", xpText.Text);
        // 60 is more than the 55 left, so the counter's subtraction is dropped whole, as the
        // manager's is.
        counter.Subtract_XP(60);
        Assert.Equal("55 %", xpText.Text);
    }

    /// <summary>
    /// Covers a whole number without trailing zeros, a kept fraction, zero, and seven digits
    /// without separators or an exponent.
    /// </summary>
    [Theory]
    [InlineData(100f, "100")]
    [InlineData(70f, "70")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    [InlineData(1234567f, "1234567")]
    public void Experience_shows_in_its_shortest_decimal_form(float value, string expected) =>
        Assert.Equal(expected, ScoreManager.FormatXp(value));
}
