using System.Globalization;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Level;

/// <summary>
/// The level countdown. The count is in sixtieths of a second and falls by <see cref="Interval"/>
/// at each tick of a repeating scheduled operation, one tick every <see cref="Interval"/>/60 seconds
/// of game time, so it slows with the global time scale. The display reads the count as seconds
/// split into hours and minutes, which shows minutes and seconds of the remaining time.
/// Shortly before the end a hurry notice shows for a few seconds.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>The hurry notice shows while the count lies above the lower and at or below the upper bound.</summary>
    public const float HurryWindowLow = 650f;
    public const float HurryWindowHigh = 700f;
    public const float HurryShowSeconds = 5f;

    private const string TickName = "TimerTickMS";

    public float MaxTime;
    public float CurrentTime;
    public float CurrentTimeSeconds;
    public float Interval = 7f;
    public string formatedTime = "";
    public TextLabel TimerText = null!;
    public GameplayController? gpController;
    public SceneObject HurryText = null!;
    public bool isHurry;
    public bool isRunning;
    public bool isCheckPointFormat;

    // The display texts, each made once: "hh:mm" for every hour and minute of a day, and
    // "hh:mm:ss" for the first hour (the count never shows whole days).
    private static readonly CachedTexts ClockTexts = new(24 * 60, key => Clock((int)(key / 60), (int)(key % 60)));
    private static readonly CachedTexts CheckPointTexts = new(60 * 60, key => Clock(0, (int)(key / 60), (int)(key % 60)));

    // The display text is set only when one of its fields changes.
    private string _shownText = "";
    private int _shownFirst = int.MinValue, _shownSecond = int.MinValue, _shownThird = int.MinValue;
    private bool _shownCheckPoint;
    private Action? _tick;

    protected override void OnCreate() => gpController = FindFirst<GameplayController>();

    protected override void BeforeFirstFrame()
    {
        // The count's texts are written out before play, not as it runs down.
        ClockTexts.Prepare(ClockTexts.Count);
        CheckPointTexts.Prepare(CheckPointTexts.Count);
        HurryText?.SetActive(false);
        isHurry = true;
        Schedule("InitHuury", HurryShowSeconds, InitHuury);
    }

    protected override void EveryFrame()
    {
        CurrentTimeSeconds = CurrentTime / 60f;
        formatedTime = GetTImeValueFormated();
        if (TimerText is not null) TimerText.Text = GetTImeValueFormated();
    }

    /// <summary>(Re)starts the countdown from <paramref name="startTime"/>; there is only ever one repeating tick.</summary>
    public void StartTimer(float startTime)
    {
        if (isRunning) CancelScheduled(TickName);
        ScheduleTick();
        isRunning = true;
        CurrentTime = startTime;
        if (TimerText is not null) TimerText.Text = GetTImeValueFormated();
    }

    public void StopTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelScheduled(TickName);
    }

    public void PauseTimer() => StopTimer();

    public void ResumeTimer()
    {
        if (isRunning) return;
        ScheduleTick();
        isRunning = true;
    }

    public void ResetTimer() => CurrentTime = MaxTime;

    public void hideTimer() => TimerText?.Owner.Parent?.SetActive(false);

    public void TimerTickMS()
    {
        CurrentTime -= Interval;
        TimeOver();
    }

    /// <summary>Ends the countdown once the count reaches 0; the tick cancels itself before reporting, so time over is reported once.</summary>
    public void TimeOver()
    {
        if (CurrentTime > 0f) return;
        Log.Info("Time's Up . . . . .. . . . .  .");
        CancelScheduled(TickName);
        gpController?.TimesUp();
    }

    public string GetTImeValueFormated()
    {
        // The count taken as seconds, to the nearest millisecond; whole days are dropped.
        long milliseconds = (long)Math.Round(CurrentTime * 1000.0, MidpointRounding.AwayFromZero);
        var span = TimeSpan.FromTicks(milliseconds * TimeSpan.TicksPerMillisecond);
        int hours = span.Hours, minutes = span.Minutes, seconds = span.Seconds;
        bool checkPoint = isCheckPointFormat;
        if (checkPoint != _shownCheckPoint || hours != _shownFirst || minutes != _shownSecond || (checkPoint && seconds != _shownThird))
        {
            _shownText = checkPoint ? CheckPointText(hours, minutes, seconds) : ClockText(hours, minutes);
            _shownCheckPoint = checkPoint;
            _shownFirst = hours;
            _shownSecond = minutes;
            _shownThird = seconds;
        }

        float t = CurrentTime;
        if (t > HurryWindowLow && t <= HurryWindowHigh && !isHurry)
        {
            isHurry = true;
            HurryText?.SetActive(true);
            Schedule("HideHurry", HurryShowSeconds, HideHurry);
        }
        else if (t > HurryWindowHigh && isHurry)
        {
            HideHurry();
        }
        return _shownText;
    }

    // A count past zero has fields below zero; those texts are made each time.
    private static string ClockText(int hours, int minutes) =>
        hours >= 0 && minutes >= 0 ? ClockTexts.Get(hours * 60L + minutes) : Clock(hours, minutes);

    private static string CheckPointText(int hours, int minutes, int seconds) =>
        hours == 0 && minutes >= 0 && seconds >= 0 ? CheckPointTexts.Get(minutes * 60L + seconds) : Clock(hours, minutes, seconds);

    private static string Clock(int hours, int minutes) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", hours, minutes);

    private static string Clock(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);

    public void InitHuury() => isHurry = false;

    public void HideHurry()
    {
        HurryText?.SetActive(false);
        isHurry = false;
    }

    private void ScheduleTick()
    {
        _tick ??= TimerTickMS;
        float every = Interval / 60f;
        ScheduleRepeating(TickName, every, every, _tick);
    }
}
