/*
 * Checks the level countdown, whose count is held in sixtieths of a second and falls by 7 on each
 * tick. Tests start the timer on a built scene, move game time on by frames or seconds, and
 * compare the count, the formatted text and the two notices, time over and hurry. Because the
 * steps are whole ticks, the expected counts are exact and need no tolerance.
 */
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Level;

public class TimerTests
{
    // A tick comes every 7/60 s and takes 7 off: 57 frames of 1/60 s hold exactly 8 ticks.
    private const int FramesForEightTicks = 57;

    /// <summary>
    /// Replaces the level's own countdown, started by the scene, with one from the given count.
    /// </summary>
    private static GameplayScene Started(float startTime)
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);
        f.Timer.StartTimer(startTime);
        return f;
    }

    [Fact]
    public void Counts_down_in_sixtieths_and_shows_minutes_and_seconds()
    {
        var f = Started(1200f);
        Assert.Equal("00:20", f.Timer.TimerText.Text);

        // Eight ticks take 56 off, leaving 1144. That is 19.07 seconds, and the display drops the
        // fraction.
        f.RunFrames(FramesForEightTicks);

        Assert.Equal(1144f, f.Timer.CurrentTime);
        Assert.Equal("00:19", f.Timer.TimerText.Text);
        Assert.Equal("00:19", f.Timer.formatedTime);
        Assert.Equal(1144f / 60f, f.Timer.CurrentTimeSeconds);
    }

    [Fact]
    public void A_count_reaching_zero_reports_time_over_once()
    {
        var f = Started(3f);

        f.RunFrames(10);
        // One tick takes 3 to -4. The count is left below zero, the text stops at 00:00, and the
        // timer still reports itself as running.
        Assert.Equal(-4f, f.Timer.CurrentTime);
        Assert.Equal("00:00", f.Timer.TimerText.Text);
        Assert.True(f.TimesUpScreen.ActiveSelf);
        Assert.True(f.Timer.isRunning);

        // Hiding the screen by hand makes a second report visible, as it would show the screen
        // again during the next minute.
        f.TimesUpScreen.SetActive(false);
        f.RunSeconds(60f);
        Assert.Equal(-4f, f.Timer.CurrentTime);
        Assert.False(f.TimesUpScreen.ActiveSelf);
        Assert.Single(f.LogLines, l => l.Message == "Time's Up . . . . .. . . . .  .");
    }

    /// <summary>
    /// The check point format splits the raw count as hours, minutes and seconds and drops whole
    /// days: 725 is 12 times 60 plus 5, and 90061 is 86400 plus 3661, which reads 01:01:01. The
    /// plain format first divides by 60, so 4000 becomes 66 seconds and reads 01:06.
    /// </summary>
    [Theory]
    [InlineData(725f, true, "00:12:05")]
    [InlineData(725f, false, "00:12")]
    [InlineData(4000f, false, "01:06")]
    [InlineData(90061f, true, "01:01:01")]
    public void Display_formats(float count, bool checkPoint, string expected)
    {
        var f = Started(count);
        f.Timer.isCheckPointFormat = checkPoint;
        Assert.Equal(expected, f.Timer.GetTImeValueFormated());
    }

    /// <summary>
    /// The window excludes 650 and includes 700.
    /// </summary>
    [Theory]
    [InlineData(700f, true)]
    [InlineData(651f, true)]
    [InlineData(650f, false)]
    [InlineData(701f, false)]
    public void The_hurry_notice_shows_inside_its_window(float count, bool shown)
    {
        var f = Started(2000f);
        // Gets past the opening five seconds, in which the notice is held back. From 2000 the
        // count only falls to about 1670, so the window is not reached on the way.
        f.RunSeconds(5.5f);
        Assert.False(f.Timer.isHurry);

        f.Timer.CurrentTime = count;
        // Formatting the time is also what checks the window, so the notice can be read without
        // running a frame.
        f.Timer.GetTImeValueFormated();

        Assert.Equal(shown, f.HurryText.ActiveSelf);
        Assert.Equal(shown, f.Timer.isHurry);
    }

    [Fact]
    public void The_hurry_notice_is_held_back_at_first_and_hides_after_five_seconds()
    {
        // A level whose allowance starts inside the window: the first five seconds hold the notice back.
        var f = GameplayScene.Build(change: s => s.Levels[0].TimeAllowanceSeconds = 690f / 60f);
        f.RunFrames(1);
        // Stopping freezes the count inside the window, so only the passing seconds can bring the
        // notice up.
        f.Timer.StopTimer();
        Assert.False(f.HurryText.ActiveSelf);
        f.RunSeconds(4.9f);
        Assert.False(f.HurryText.ActiveSelf);

        f.RunSeconds(0.2f);
        Assert.True(f.HurryText.ActiveSelf);
        // Moves the count out of the window so that nothing raises the notice again. It then stays
        // for its full five seconds: still there after 4.5, gone after 5.1.
        f.Timer.CurrentTime = 600f;
        f.RunSeconds(4.5f);
        Assert.True(f.HurryText.ActiveSelf);
        f.RunSeconds(0.6f);
        Assert.False(f.HurryText.ActiveSelf);
        Assert.False(f.Timer.isHurry);
    }

    [Fact]
    public void Restarting_while_running_keeps_a_single_tick()
    {
        var f = Started(1200f);
        f.RunFrames(3);
        f.Timer.StartTimer(600f);

        f.RunFrames(FramesForEightTicks);

        // Eight ticks of 7 make 56. A leftover tick from the first start would double that.
        Assert.Equal(600f - 56f, f.Timer.CurrentTime);
    }

    [Fact]
    public void Stop_keeps_the_count_and_resume_runs_on()
    {
        var f = Started(1200f);
        f.Timer.StopTimer();
        f.RunSeconds(2f);
        Assert.Equal(1200f, f.Timer.CurrentTime);
        Assert.False(f.Timer.isRunning);

        f.Timer.ResumeTimer();
        // Resuming twice must not add a second tick; the count would then fall by 112 instead of
        // 56.
        f.Timer.ResumeTimer();
        f.RunFrames(FramesForEightTicks);
        Assert.Equal(1144f, f.Timer.CurrentTime);

        f.Timer.MaxTime = 500f;
        f.Timer.ResetTimer();
        Assert.Equal(500f, f.Timer.CurrentTime);
    }

    [Fact]
    public void The_countdown_slows_with_the_time_scale()
    {
        var f = Started(1200f);
        f.Engine.Clock.TimeScale = 0.01f;

        // 120 real seconds are 1.2 s of game time: ten ticks.
        f.RunSeconds(120f);

        // Ten ticks need about 1.17 s of game time and an eleventh about 1.28 s, so 1.2 s leaves
        // the result clear of both edges.
        Assert.Equal(1200f - 70f, f.Timer.CurrentTime);
    }

    [Fact]
    public void Hide_timer_hides_the_timer_panel()
    {
        var f = Started(1200f);
        f.Timer.hideTimer();
        Assert.False(f["TimerPanel"].ActiveSelf);
    }
}
