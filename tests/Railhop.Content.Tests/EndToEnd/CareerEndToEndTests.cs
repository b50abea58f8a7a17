using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Menu;
using Railhop.Content.Tests.Scenes;
using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;
using Xunit.Abstractions;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// The whole game from a fresh install, in order, as a newcomer plays it through the on-screen
/// buttons: the day's reward claimed, then before each level the showroom (the next locomotive
/// bought as soon as the coins earned pay for it, and one not driven yet chosen), the level
/// selection (the level open, the next still locked), the level played by the autopilot within its
/// time allowance, home again; after the last level its next button finishes the game.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class CareerEndToEndTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The least share of a level's allowance the autopilot must leave: a careful driver's margin.</summary>
    private const float LeastMargin = 0.15f;

    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "Data");

    private readonly RewardGame _game = new();

    public void Dispose() => _game.Dispose();

    private int Coins => _game.Store.GetInt(PlayerKeys.TotalCoins);

    [Fact]
    public void Every_level_in_order_from_a_fresh_install_within_its_allowance_each_unlocked_by_the_one_before_with_every_locomotive()
    {
        var levels = LevelLoader.LoadAll(Path.Combine(Data, "Levels"));
        var fleet = LocomotiveLoader.LoadFile(Path.Combine(Data, "Locomotives", "locomotives.json"));
        _game.Launch("Splash");
        // The gifts are drawn from one known sequence; the levels' rewards alone pay for every locomotive in time.
        _game.Engine.Random.Reseed(15);
        _game.RunUntilScene("MainMenu");
        int total = _game.Store.GetInt(PlayerKeys.TotalLevels);
        Assert.Equal(levels.Count, total);
        if (_game.Scene.FindFirst<DailyRewardDialogueHandler>() is not null) _game.Press("ClaimButton");

        var driven = new HashSet<int>();
        for (int level = 0; level < total; level++)
        {
            int locomotive = ChooseLocomotive(fleet, driven);
            driven.Add(locomotive);

            // The level selection: this level open, the next one still locked.
            Assert.NotNull(OnScreenButton("Level" + level));
            if (level + 1 < total) Assert.Null(OnScreenButton("Level" + (level + 1)));
            _game.Press("Level" + level);
            _game.Press("PlayButton");
            _game.RunUntilScene("Gameplay");

            var hub = _game.Scene.FindFirst<GameplayController>()!;
            Assert.Equal(locomotive, hub.selectedTrain);
            var pilot = Autopilot.AttachTo(_game.Scene);
            float allowance = levels[level].TimeAllowanceSeconds, used = float.NaN;
            Assert.True(_game.Host.RunUntil(() =>
            {
                if (float.IsNaN(used) && hub.Outcome != LevelOutcome.None) used = allowance - hub.timer.CurrentTime / 60f;
                return pilot.IsFinished;
            }, allowance + 30f), $"{levels[level].File}: the autopilot is still in {pilot.Phase}");
            Assert.True(pilot.Phase == AutopilotPhase.LevelComplete, $"{levels[level].File} with the {fleet[locomotive].Name}: {pilot.Phase}");
            float margin = allowance - used;
            output.WriteLine($"{level + 1,2} {levels[level].Title,-40} {fleet[locomotive].Name,-14} {used,6:0.0} s of {allowance,4:0} s, margin {margin,5:0.0} s ({margin / allowance:P0})");
            Assert.True(margin >= LeastMargin * allowance,
                $"{levels[level].File} with the {fleet[locomotive].Name}: {used:0.0} s of {allowance:0} s leaves less than {LeastMargin:P0}");
            Assert.Equal(Math.Min(level + 2, total), _game.Store.GetInt(PlayerKeys.UnlockedLevelsCount));

            var next = _game.Button("NextButton").Owner.FindChild("Text")!.GetComponent<TextLabel>()!.Text;
            if (level + 1 < total)
            {
                Assert.Equal(NextLevelCaption.NextText, next);
                _game.Press("HomeButton");
                _game.RunUntilScene("MainMenu");
            }
            else
            {
                // After the last level: the game-complete screen.
                Assert.Equal(NextLevelCaption.FinishText, next);
                _game.Press("NextButton");
                _game.RunUntilScene(AllLevelsCompleteSceneBuilder.Name);
            }
        }

        Assert.Equal(Enumerable.Range(0, fleet.Count), driven.Order());
        var figure = _game.Scene.FindByName("LevelsDone")!.FindChild("Value")!.GetComponent<TextLabel>()!.Text;
        Assert.Equal($"{total} / {total}", figure);
        Assert.DoesNotContain(_game.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// In the showroom: the first locomotive not owned yet is bought when the coins pay for it;
    /// then the first owned one not driven yet is chosen (else the last one owned), and the select
    /// button leads on to the level selection.
    /// </summary>
    private int ChooseLocomotive(IReadOnlyList<LocomotiveData> fleet, HashSet<int> driven)
    {
        _game.Press("PlayButton");
        var selection = _game.Scene.FindFirst<VehicleSelection>()!;
        bool Owned(int i) => fleet[i].Price == 0 || _game.Store.GetInt(fleet[i].UnlockKey) == 1;

        int wanted = Enumerable.Range(0, fleet.Count).FirstOrDefault(i => !Owned(i), -1);
        if (wanted >= 0 && Coins >= fleet[wanted].Price)
        {
            PageTo(selection, wanted);
            int before = Coins;
            _game.Press("BuyButton");
            _game.Press("Button0");
            Assert.Equal(before - fleet[wanted].Price, Coins);
            Assert.True(Owned(wanted));
        }

        var owned = Enumerable.Range(0, fleet.Count).Where(Owned).ToList();
        int choice = owned.Where(i => !driven.Contains(i)).DefaultIfEmpty(owned[^1]).First();
        PageTo(selection, choice);
        _game.Press("SelectButton");
        Assert.Equal(choice, _game.Store.GetInt(PlayerKeys.SelectedVehicleNum));
        return choice;
    }

    private void PageTo(VehicleSelection selection, int index)
    {
        while (selection.VehicleIndex != index)
            _game.Press(selection.VehicleIndex < index ? "NextButton" : "PrevButton");
        _game.Host.RunSeconds(0.5f);
    }

    private Button? OnScreenButton(string name) => _game.Scene.FindAll<Button>().Find(b => b.Owner.Name == name && b.IsUsable);
}
