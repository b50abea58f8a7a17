namespace Railhop.Game.Shell.Advertising;

/// <summary>
/// The game's requests to the advertising layer. Every request returns at once and the game never
/// waits for an advert; this build shows none. Observers (a rating prompt, tests, a debug overlay)
/// can follow the requests through <see cref="Requested"/> and the rating events through
/// <see cref="RatingEventReported"/>.
/// </summary>
public static class AdvertisingRequests
{
    /// <summary>Rating event reported with the game-complete request.</summary>
    public const string GameCompleteRatingEvent = "GameComplete";

    /// <summary>Rating event reported with the game-fail request.</summary>
    public const string GameFailRatingEvent = "GameFail";

    public const string GameStartRatingEvent = "GameStart";
    public const string StartButtonPressRatingEvent = "StartButtonPress";
    public const string MainMenuExitRatingEvent = "MainMenuExit";
    public const string GameplayExitRatingEvent = "GameplayExit";

    /// <summary>Told of every advert request (the event it was made for).</summary>
    public static Action<AdvertisingEvent>? Requested;

    /// <summary>Receives the named game events that count towards the rating prompt.</summary>
    public static Action<string>? RatingEventReported;

    /// <summary>Whether the banner was last asked to show.</summary>
    public static bool BannerShown { get; private set; }

    /// <summary>Shows the advert and then the icon advert configured for an event (none in this build).</summary>
    public static void ShowAdvertAndIcon(AdvertisingEvent advertisingEvent)
    {
        string? ratingEvent = RatingEventFor(advertisingEvent);
        if (ratingEvent is not null) RatingEventReported?.Invoke(ratingEvent);
        Requested?.Invoke(advertisingEvent);
    }

    /// <summary>Whether an icon advert is configured for an event; none is in this build.</summary>
    public static bool IsIconAdvertConfigured(AdvertisingEvent advertisingEvent) => false;

    /// <summary>The privacy-policy link the advertising settings hold; none in this build.</summary>
    public static string PrivacyPolicyUrl { get; set; } = "";

    public static void ShowBanner() => BannerShown = true;

    public static void HideBanner() => BannerShown = false;

    /// <summary>Offers a rewarded video; none is ever available here, so the reward is never given.</summary>
    public static bool ShowRewardedVideo() => false;

    /// <summary>The rating event that a request for this advertising event also reports, if any.</summary>
    public static string? RatingEventFor(AdvertisingEvent advertisingEvent) => advertisingEvent switch
    {
        AdvertisingEvent.GameComplete => GameCompleteRatingEvent,
        AdvertisingEvent.GameFail => GameFailRatingEvent,
        AdvertisingEvent.GameStart => GameStartRatingEvent,
        AdvertisingEvent.StartButton => StartButtonPressRatingEvent,
        AdvertisingEvent.MainMenuExitDialogue => MainMenuExitRatingEvent,
        AdvertisingEvent.GameplayExitDialogue => GameplayExitRatingEvent,
        _ => null,
    };
}
