using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Level;

/// <summary>
/// The gameplay scene's overlay screens: pause, level complete, level failed and the reward card
/// shown before level complete. It unlocks the next level when the highest unlocked one is
/// completed, and restarts, goes home or on to the next level through the loading scene.
/// Each outcome screen is shown at most once per level: its path stops when the screen is already up.
/// </summary>
public sealed class GameplayScreensHandler : Component
{
    /// <summary>Time scale behind the overlay screens: a near stop, not a full stop.</summary>
    public const float OverlayTimeScale = 0.01f;

    public const string GameplaySceneName = "Gameplay";

    /// <summary>The game-complete screen, where the last level's next button leads.</summary>
    public const string AllLevelsCompleteSceneName = "AllLevelsComplete";

    /// <summary>The main menu's scene, as the gameplay settings name it ("MainMenu" by default).</summary>
    public static string MainMenuSceneName => KOVAGameplaySettings.getMAIN_MENU_NAME();

    public SceneObject PauseScreen = null!;
    public SceneObject GCScreen = null!;
    public SceneObject GFScreen = null!;
    public SceneObject RandomCardScreen = null!;
    public static GameplayScreensHandler? Instance;
    public bool GiveCardOnLevelComplete;

    protected override void BeforeFirstFrame()
    {
        Instance = this;
        // Screens not given are found by name; a scene without them still runs (every use below allows for it).
        PauseScreen ??= Scene.FindByName("PauseScreen")!;
        GCScreen ??= Scene.FindByName("GameCompleteScreen")!;
        GFScreen ??= Scene.FindByName("GameFailScreen")!;
        GCScreen?.SetActive(false);
        PauseScreen?.SetActive(false);
        GFScreen?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PauseButtonPressed()
    {
        Time.TimeScale = OverlayTimeScale;
        if (PauseScreen is null || PauseScreen.ActiveSelf) return;
        PauseScreen.SetActive(true);
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GamePaused);
    }

    public void ResumeButtonPressed()
    {
        Time.TimeScale = 1f;
        if (PauseScreen is not null && PauseScreen.ActiveSelf) PauseScreen.SetActive(false);
    }

    public static void LevelDidCompleted()
    {
        var handler = Instance;
        if (handler is null) return;
        handler.Time.TimeScale = OverlayTimeScale;
        // Without a card screen to give the card, the level would never reach its complete screen.
        if (handler.GiveCardOnLevelComplete && handler.RandomCardScreen is not null)
        {
            handler.RandomCardScreen.SetActive(true);
            return;
        }
        ShowLevelCompleteScreen();
    }

    public void LevelDidCompletedNonStatic()
    {
        // An outcome can be reported before this handler's first frame has set the instance.
        Instance ??= this;
        LevelDidCompleted();
    }

    /// <summary>Unlocks the next level when the highest unlocked one was completed, then shows the level-complete screen.</summary>
    public static void ShowLevelCompleteScreen()
    {
        var handler = Instance;
        if (handler is null || handler.GCScreen is null || handler.GCScreen.ActiveSelf) return;
        var store = handler.Store;
        int unlocked = store.GetInt(PlayerKeys.UnlockedLevelsCount);
        int selected = store.GetInt(PlayerKeys.SelectedLevel);
        int total = store.GetInt(PlayerKeys.TotalLevels);
        if (selected + 1 == unlocked && selected + 1 < total) store.SetInt(PlayerKeys.UnlockedLevelsCount, unlocked + 1);
        handler.GCScreen.SetActive(true);
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameComplete);
    }

    public void GiftDidGivenNonStatic()
    {
        Log.Info("Gift Did Given Non Static");
        RandomCardScreen?.SetActive(false);
        Instance ??= this;
        ShowLevelCompleteScreen();
    }

    public static void LevelDidFailed()
    {
        var handler = Instance;
        if (handler is null || handler.GFScreen is null || handler.GFScreen.ActiveSelf) return;
        handler.GFScreen.SetActive(true);
        handler.Time.TimeScale = OverlayTimeScale;
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameFail);
    }

    public void LevelDidFailedNonStatic()
    {
        Instance ??= this;
        LevelDidFailed();
    }

    public void RestartButtonPressed()
    {
        Time.TimeScale = 1f;
        KOVAApplication.LoadLevel(Engine, GameplaySceneName);
    }

    public void HomeButtonPressed()
    {
        Time.TimeScale = 1f;
        KOVAApplication.LoadLevel(Engine, MainMenuSceneName);
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameplayHome);
    }

    /// <summary>True when the selected level is the last of the levels the store counts: its next button finishes the game.</summary>
    public static bool IsLastLevel(Platform.Storage.KeyValueStore store)
    {
        int total = store.GetInt(PlayerKeys.TotalLevels);
        return total > 0 && store.GetInt(PlayerKeys.SelectedLevel) >= total - 1;
    }

    /// <summary>
    /// On to the next level through the loading scene; after the last level, on to the game-complete
    /// screen instead of playing the last level again. Without a stored level count the level restarts.
    /// </summary>
    public void NextLevelButtonPressed()
    {
        if (IsLastLevel(Store))
        {
            Time.TimeScale = 1f;
            KOVAApplication.LoadLevel(Engine, AllLevelsCompleteSceneName);
            return;
        }
        int selected = Store.GetInt(PlayerKeys.SelectedLevel);
        int total = Store.GetInt(PlayerKeys.TotalLevels);
        if (selected < total - 1) Store.SetInt(PlayerKeys.SelectedLevel, selected + 1);
        RestartButtonPressed();
    }
}
