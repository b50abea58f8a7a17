/*
 * Writes the rating prompt's reference time, launch count and reminder flags to the engine's
 * store, where the launch check compares them with its limits: flag 0 selects the ordinary limit,
 * 1 the reminder limit.
 */
using Railhop.Game.Progress;
using Railhop.Platform;

namespace Railhop.Game.Rating;

/// <summary>The rating prompt's key updates, shared by the prompt and its dialog.</summary>
internal static class RatingState
{
    public static void ResetDayBasedRatingTimeStart(Engine engine) => engine.LocalClock.WriteNow(engine.Store, PlayerKeys.DayBasedRatingTimeStart);

    public static void ResetLaunchCount(Engine engine) => engine.Store.SetInt(PlayerKeys.LaunchedCount, 0);

    public static void StartDayBasedRatingRemindMeLatter(Engine engine)
    {
        // Without this restart, hours already passed would count toward the reminder limit.
        ResetDayBasedRatingTimeStart(engine);
        engine.Store.SetInt(PlayerKeys.DayBasedRatingRemindMeLatterStarted, 1);
    }

    public static void StopDayBasedRatingRemindMeLatter(Engine engine) => engine.Store.SetInt(PlayerKeys.DayBasedRatingRemindMeLatterStarted, 0);

    public static void StartLaunchCountRemindMeLatter(Engine engine)
    {
        // Counting restarts at 0, so a reminder limit of 12 is met on the twelfth launch from
        // here.
        ResetLaunchCount(engine);
        engine.Store.SetInt(PlayerKeys.LaunchCountRemindMeLatterStarted, 1);
    }

    public static void StopLaunchCountRemindMeLatter(Engine engine) => engine.Store.SetInt(PlayerKeys.LaunchCountRemindMeLatterStarted, 0);
}
