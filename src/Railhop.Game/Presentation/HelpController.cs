using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;

namespace Railhop.Game.Presentation;

/// <summary>
/// The gameplay screen's help overlay (this component's own object): the first-run controls tour,
/// numbered help panels, once-only help texts with a hand-gesture picture, and the station warning.
/// A help text or panel slows the game almost to a standstill until the player closes it.
/// </summary>
[RunOrder(50)]
public sealed class HelpController : Component
{
    /// <summary>Time scale under a help text or panel.</summary>
    public const float SlowedTimeScale = 0.00001f;

    /// <summary>Time scale under a marker's help text, ten times slower still.</summary>
    public const float HelpTextTimeScale = 0.000001f;

    public const string StationWarningText = "Slow Down! Station 900 metres ahead... ";

    public string prefix = "";
    public TextLabel HelpText = null!;
    public SceneObject[] Hands = Array.Empty<SceneObject>();
    public string[] HelpTexts = Array.Empty<string>();
    public int index;
    public bool initalHelp;
    public bool ControllerHelp;
    public SceneObject[] ControlsHelp = Array.Empty<SceneObject>();
    public SceneObject[] Help = Array.Empty<SceneObject>();
    public int ControlsHelpIndex;
    public GameplayController? gpController;

    /// <summary>The kind of guidance shown last (the overlay's layout shows only that part).</summary>
    public HelpShowing Showing { get; private set; }

    // The once-only keys of the help texts, made at the scene's start rather than when a text first shows.
    private string[] _keys = Array.Empty<string>();
    private string _keysPrefix = "";

    protected override void BeforeFirstFrame()
    {
        _keysPrefix = prefix;
        _keys = new string[HelpTexts.Length];
        for (int i = 0; i < _keys.Length; i++) _keys[i] = KeyValueStore.Key(prefix, i);
        if (Store.HasKey(PlayerKeys.InitialHelp))
        {
            HideOverlay();
            return;
        }
        ShowControlsHelp();
        Store.SetInt(PlayerKeys.InitialHelp, 1);
    }

    /// <summary>Shows the current page of the controls tour over the running game.</summary>
    public void ShowControlsHelp()
    {
        Showing = HelpShowing.ControlsTour;
        SetAllActive(ControlsHelp, false);
        ActivateAt(ControlsHelp, ControlsHelpIndex);
    }

    /// <summary>The tour's next button: the next page, or after the last page the mission briefing.</summary>
    public void NextButtonPressed()
    {
        Time.TimeScale = 1f;
        SetAllActive(ControlsHelp, false);
        if (ControlsHelpIndex < ControlsHelp.Length - 1)
        {
            ControlsHelpIndex++;
        }
        else
        {
            HideOverlay();
            Showing = HelpShowing.Nothing;
            OpenBriefing();
        }
        // After the last page this re-activates it inside the hidden overlay, ready if it is shown again.
        ActivateAt(ControlsHelp, ControlsHelpIndex);
    }

    /// <summary>Shows help panel <paramref name="n"/> over a slowed game; no once-only key.</summary>
    public void HelpIndex(int n)
    {
        ShowOverlay();
        Showing = HelpShowing.Panel;
        index = n;
        SlowGame();
        SetAllActive(Help, false);
        ActivateAt(Help, n);
    }

    /// <summary>Once-only help text <paramref name="n"/> with its gesture, over a slowed game.</summary>
    public void ShowControllerHelp(int n)
    {
        index = n;
        string key = KeyFor(n);
        if (Store.GetInt(key) != 0) return;
        Store.SetInt(key, 1);
        ShowOverlay();
        ControllerHelp = true;
        SlowGame();
        ShowHandGestures(n);
        SetHelpText(TextAt(n));
    }

    /// <summary>Once-only help text <paramref name="n"/> of a help marker; slows the game ten times more.</summary>
    public void ShowHelp(int n)
    {
        index = n;
        string key = KeyFor(n);
        if (Store.GetInt(key) != 0) return;
        Store.SetInt(key, 1);
        Log.Info("Show help");
        Time.TimeScale = HelpTextTimeScale;
        ShowOverlay();
        SetHelpText(TextAt(n));
        // The gesture alone, without the ordinary slowing: a marker's help stays ten times slower.
        Log.Info("Show hand gesture ");
        ShowGesture(n);
    }

    /// <summary>Help text <paramref name="n"/> (up to 3) with its gesture; does not show the overlay itself.</summary>
    public void ShowInitialHelp(int n)
    {
        initalHelp = true;
        Log.Info("Show initial help");
        SlowGame();
        if (n <= 3)
        {
            SetHelpText(TextAt(n));
            ShowHandGestures(n);
        }
    }

    public void NearToDestination()
    {
        ShowOverlay();
        SlowGame();
        SetHelpText(StationWarningText);
    }

    /// <summary>Same as <see cref="NearToDestination"/>, the same text included.</summary>
    public void SignalAhead() => NearToDestination();

    /// <summary>Shows gesture picture <paramref name="n"/> alone; a number without a picture hides them all.</summary>
    public void ShowHandGestures(int n)
    {
        SlowGame();
        Log.Info("Show hand gesture ");
        ShowGesture(n);
    }

    /// <summary>Closes the overlay and lets the game run at normal speed again.</summary>
    public void Hide()
    {
        Log.Info("hide");
        Time.TimeScale = 1f;
        HideOverlay();
        Showing = HelpShowing.Nothing;
    }

    public void Next() => Hide();

    private void ShowGesture(int n)
    {
        for (int j = 0; j < Hands.Length; j++) Hands[j]?.SetActive(j == n);
    }

    private void SlowGame() => Time.TimeScale = SlowedTimeScale;

    private void ShowOverlay() => Owner.SetActive(true);

    private void HideOverlay() => Owner.SetActive(false);

    private void SetHelpText(string text)
    {
        Showing = HelpShowing.Text;
        if (HelpText is not null) HelpText.Text = text;
    }

    private void OpenBriefing() => gpController?.MissionObj?.SetActive(true);

    // Numbers come from the level's content; one without an entry shows nothing rather than stopping the frame.
    private string TextAt(int n) => n >= 0 && n < HelpTexts.Length ? HelpTexts[n] ?? "" : "";

    private string KeyFor(int n) =>
        n >= 0 && n < _keys.Length && _keysPrefix == prefix ? _keys[n] : KeyValueStore.Key(prefix, n);

    private static void ActivateAt(SceneObject[] objects, int i)
    {
        if (i >= 0 && i < objects.Length) objects[i]?.SetActive(true);
    }

    private static void SetAllActive(SceneObject[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(active);
    }
}

/// <summary>What the help overlay shows at the moment, for the overlay's layout.</summary>
public enum HelpShowing { Nothing, ControlsTour, Panel, Text }
