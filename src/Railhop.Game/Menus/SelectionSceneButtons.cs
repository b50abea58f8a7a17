using System.Globalization;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>
/// The level selection: one button per level in the chosen layout, those below
/// "UnlockedLevelsCount" playable and the rest locked; it remembers the pressed level and starts it
/// through the loading scene. On a fresh install it makes the first level playable. It writes the
/// number of levels that exist to "TotalLevels" (the settings' count, never more than the levels
/// the game has), so unlocking stops at the last one.
/// </summary>
public sealed class SelectionSceneButtons : Component
{
    public int sLevelNo;
    public int TotalLevels = 15;
    public SceneObject? LevelButtonsParent;
    public SceneObject[] LevelButtons = Array.Empty<SceneObject>();
    public int UnlockedLevelsCount;
    public SceneObject?[] LevelButtonStyleParents = Array.Empty<SceneObject?>();
    public int SelectedLevelButtonStyle;
    public bool NotUsed;

    /// <summary>How many levels the game has (its level files); 0 when unknown, and the settings' count stands alone.</summary>
    public int LevelsAvailable;

    protected override void BeforeFirstFrame()
    {
        SelectedLevelButtonStyle = KOVAGameplaySettings.getButtonsTypeInLevelSelectionIndex();
        Store.SetInt(PlayerKeys.TotalLevels, LevelCount());

        NotUsed = true;
        foreach (var layout in LevelButtonStyleParents)
            if (layout is not null) NotUsed = false;
        if (NotUsed) return;

        foreach (var layout in LevelButtonStyleParents) layout?.SetActive(false);
        LevelButtonsParent = ChosenLayout();
        LevelButtonsParent.SetActive(true);

        TotalLevels = Store.GetInt(PlayerKeys.TotalLevels);
        Log.Info("Getting Total Levels " + TotalLevels.ToString(CultureInfo.InvariantCulture));

        UnlockedLevelsCount = Store.GetInt(PlayerKeys.UnlockedLevelsCount);
        if (UnlockedLevelsCount == 0)
        {
            UnlockedLevelsCount = 1;
            Store.SetInt(PlayerKeys.UnlockedLevelsCount, 1);
        }

        CollectButtons();
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            var button = LevelButtons[i].GetComponent<LevelSelectionButton>();
            if (button is null) continue;
            if (i < UnlockedLevelsCount) button.UnlockButton();
            else button.LockButton();
        }
    }

    /// <summary>Records the pressed level (zero-based); nothing starts yet.</summary>
    public void LevelDidSelected(int no) => sLevelNo = no;

    public void NextButtonPressed()
    {
        Store.SetInt(PlayerKeys.SelectedLevel, sLevelNo);
        KOVAApplication.LoadLevel(Engine, GameplayScreensHandler.GameplaySceneName);
    }

    public void BackButtonPress() => KOVAApplication.LoadLevel(Engine, GameplayScreensHandler.MainMenuSceneName);

    public void ProductsPurchaseButtonPressed()
    {
        Store.SetString(PlayerKeys.ProductBackScene, GameplayScreensHandler.MainMenuSceneName);
        KOVAApplication.LoadLevel(Engine, MainMenuButtons.ProductPurchaseSceneName);
    }

    /// <summary>The levels that exist: the settings' count, capped at the game's levels when known.</summary>
    private int LevelCount()
    {
        int count = KOVAGameplaySettings.getTotalNoOfLevels();
        return LevelsAvailable > 0 ? Math.Min(count, LevelsAvailable) : count;
    }

    /// <summary>The layout the settings choose; a choice no layout answers takes the first one there is, with a warning.</summary>
    private SceneObject ChosenLayout()
    {
        int chosen = SelectedLevelButtonStyle;
        if (chosen >= 0 && chosen < LevelButtonStyleParents.Length && LevelButtonStyleParents[chosen] is { } layout) return layout;
        SceneObject first = null!;
        foreach (var candidate in LevelButtonStyleParents)
        {
            if (candidate is null) continue;
            first = candidate;
            break;
        }
        Log.Warning($"Level button layout {chosen} is not among the level selection's layouts; the layout '{first.Name}' is shown.");
        return first;
    }

    /// <summary>
    /// The buttons are the layout's direct children, in level order: as many as both the level
    /// count and the layout have, with one warning when the two differ.
    /// </summary>
    private void CollectButtons()
    {
        var t = LevelButtonsParent!.Transform;
        int count = Math.Max(0, Math.Min(TotalLevels, t.ChildCount));
        if (t.ChildCount != TotalLevels)
            Log.Warning($"The level layout '{LevelButtonsParent.Name}' holds {t.ChildCount} buttons for {TotalLevels} levels; {count} are used.");
        LevelButtons = new SceneObject[count];
        for (int i = 0; i < count; i++) LevelButtons[i] = t.GetChild(i).Owner;
    }
}
