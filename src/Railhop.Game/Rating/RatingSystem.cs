using System.Globalization;
using Railhop.Game.Progress;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Rating;

/// <summary>
/// The prompt that asks the player to rate the app, on three grounds: hours since a reference time
/// (day based), the number of launches (launch count based) and counted game events (event based).
/// One lives for the whole process: the first keeps its object across scene switches, any later
/// one destroys its own. It checks the launch grounds once, before its first frame (their dialog
/// opens once no other dialog is open), and counts the events reported to it (the advertising
/// layer's and the product store's) from then on.
/// Its state lives in the store, so the counting goes on across launches.
/// </summary>
public sealed class RatingSystem : Component
{
    public int OnLaunchDayLimit = 4;
    public int OnLaunchDayReminder = 6;
    public int OnLaunchLaunchLimit = 6;
    public int OnLaunchLaunchReminder = 12;
    public ConditionType LaunchConditionType = ConditionType.OR;
    public RateEvent[] RatingEvents = Array.Empty<RateEvent>();
    public float HoursSinceLastLaunch;
    public float HoursSinceDayBasedRatingStarted;
    public int LaunchCount;

    /// <summary>The one live prompt.</summary>
    public static RatingSystem? Instance;

    /// <summary>The dialog to copy; its copy is a root of the current scene, so it carries its own canvas and ends with that scene.</summary>
    public SceneObject? RatingDialoguePrefab;

    /// <summary>The dialog made last (it may since have been closed or destroyed).</summary>
    public SceneObject? RatingDialogueInstance;

    private RatingDialogueType _launchPrompt = RatingDialogueType.None;

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Log.Info("Destroying" + Owner.Name);
            Owner.Destroy();
            return;
        }
        Log.Info("Assigning scene object");
        Owner.KeepAcrossSceneSwitches(); // detaches it from its parent too
        Instance = this;
        AdvertisingRequests.RatingEventReported += EventDidOccur;
    }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        AdvertisingRequests.RatingEventReported -= EventDidOccur;
    }

    protected override void BeforeFirstFrame()
    {
        var now = LocalClock.Now;
        string lastLaunch = Store.GetString(PlayerKeys.LastLaunchTime);
        Log.Info("Last Saved Time" + lastLaunch);
        if (lastLaunch.Length == 0)
        {
            Log.Info("Game Is Launching For The First Time");
            LocalClock.Write(Store, PlayerKeys.DayBasedRatingTimeStart, now);
        }
        else
        {
            HoursSinceLastLaunch = (float)(now - LocalClock.Read(Store, PlayerKeys.LastLaunchTime)).TotalHours;
            HoursSinceDayBasedRatingStarted = (float)(now - LocalClock.Read(Store, PlayerKeys.DayBasedRatingTimeStart)).TotalHours;
        }
        Log.Info("Hours Since Last Launch" + Number(HoursSinceLastLaunch));
        Log.Info("Hours Since HoursSinceDayBasedRatingStarted" + Number(HoursSinceDayBasedRatingStarted));

        Store.SetInt(PlayerKeys.LaunchedCount, Store.GetInt(PlayerKeys.LaunchedCount) + 1);
        LaunchCount = Store.GetInt(PlayerKeys.LaunchedCount);

        var type = TestLaunchConditions();
        if (type != RatingDialogueType.None)
        {
            Log.Info("Launch Conditions passed");
            _launchPrompt = type;
        }
        LocalClock.Write(Store, PlayerKeys.LastLaunchTime, now);
    }

    /// <summary>The launch's prompt waits its turn behind a dialog the menu opened at its start (the day's reward), never over it.</summary>
    protected override void AfterEveryFrame()
    {
        if (_launchPrompt == RatingDialogueType.None || Scene.Interface.TopDialog is not null) return;
        var type = _launchPrompt;
        _launchPrompt = RatingDialogueType.None;
        ShowRatingUnconditionaly();
        SetDialogueType(type);
    }

    /// <summary>The ground to show at launch; a ground that holds has its cycle restarted (launch count wins when both hold).</summary>
    public RatingDialogueType TestLaunchConditions()
    {
        int dayReminder = Store.GetInt(PlayerKeys.DayBasedRatingRemindMeLatterStarted);
        bool day = (dayReminder == 0 && OnLaunchDayLimit <= HoursSinceDayBasedRatingStarted)
                   || (dayReminder == 1 && OnLaunchDayReminder <= HoursSinceDayBasedRatingStarted);
        int launchReminder = Store.GetInt(PlayerKeys.LaunchCountRemindMeLatterStarted);
        bool launch = (launchReminder == 0 && OnLaunchLaunchLimit <= LaunchCount)
                      || (launchReminder == 1 && OnLaunchLaunchReminder <= LaunchCount);

        bool due = LaunchConditionType == ConditionType.AND ? day && launch : day || launch;
        var result = RatingDialogueType.None;
        if (due)
        {
            if (day)
            {
                ResetDayBasedRatingTimeStart();
                result = RatingDialogueType.DayBased;
            }
            if (launch)
            {
                ResetLaunchCount();
                result = RatingDialogueType.LaunchCountBased;
            }
        }
        Log.Info("");
        Log.Info("Testing Launch Conditions" + result);
        return result;
    }

    /// <summary>Counts one occurrence of a named event; at its limit the count restarts and the dialog shows, unless the player chose to rate.</summary>
    public void EventDidOccur(string eventName)
    {
        foreach (var e in RatingEvents)
        {
            if (e.RateEventName != eventName) continue;
            int count = Store.GetInt(eventName) + 1;
            Store.SetInt(eventName, count);
            Log.Info("Events Occured " + Number(count) + " Total Events To Occor " + Number(e.RateEventLimit) + " Event Name is " + eventName);
            if (count < e.RateEventLimit) continue;
            Store.SetInt(eventName, 0);
            Log.Info("Showing Event Based Rating Dialogue");
            if (Store.GetInt(PlayerKeys.RatingSystemDisabled) != 1)
            {
                Log.Info("Showing Event Based Rating");
                ShowRatingUnconditionaly();
            }
            SetDialogueType(RatingDialogueType.EventBaseds);
            return;
        }
    }

    /// <summary>
    /// Opens the dialog. While a rating dialog is already open (this prompt's or the main menu's)
    /// no second one is made: the open one answers for both.
    /// </summary>
    public void ShowRatingUnconditionaly()
    {
        if (RatingDialoguePrefab is null) return;
        if (RatingDialogueGate.IsOpen(Engine))
        {
            Log.Info("A rating dialog is already open; no second one is shown.");
            return;
        }
        var dialog = Instantiate(RatingDialoguePrefab);
        RatingDialogueGate.TryOpen(dialog);
        RatingDialogueInstance = dialog;
    }

    /// <summary>Sets the ground of the live dialog made last; a destroyed one counts as none.</summary>
    private void SetDialogueType(RatingDialogueType type)
    {
        if (!SceneObject.IsAlive(RatingDialogueInstance)) return;
        var handler = RatingDialogueInstance!.GetComponentInChildren<RatingDialogueHandler>(includeInactive: true);
        if (handler is not null) handler.Type = type;
    }

    public void ResetDayBasedRatingTimeStart() => RatingState.ResetDayBasedRatingTimeStart(Engine);
    public void ResetLaunchCount() => RatingState.ResetLaunchCount(Engine);
    public void StartDayBasedRatingRemindMeLatter() => RatingState.StartDayBasedRatingRemindMeLatter(Engine);
    public void StopDayBasedRatingRemindMeLatter() => RatingState.StopDayBasedRatingRemindMeLatter(Engine);

    public void StopDayBasedRatingRemindMeLatterAndReset()
    {
        ResetDayBasedRatingTimeStart();
        StopDayBasedRatingRemindMeLatter();
    }

    public void StartLaunchCountRemindMeLatter() => RatingState.StartLaunchCountRemindMeLatter(Engine);
    public void StopLaunchCountRemindMeLatter() => RatingState.StopLaunchCountRemindMeLatter(Engine);

    public void StopLaunchCountRemindMeLatterAndReset()
    {
        ResetLaunchCount();
        StopLaunchCountRemindMeLatter();
    }

    public void ResetEventWithEventName(string eventName) => Store.SetInt(eventName, 0);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
