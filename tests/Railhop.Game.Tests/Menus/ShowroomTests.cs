/*
 * Drives the locomotive showroom of the main menu through its button handlers and checks paging,
 * locks, purchases, selection and the turning display. Showroom.Build assembles the menu, three
 * models and a seeded store, then opens the panel and waits until the first model is on the stand.
 * The store is the lasting record: coins, one key per unlocked vehicle and the selected index live
 * there, and tests change it directly to play the part of events elsewhere. A page click changes
 * the index at once but the model appears a moment later, so a test calls Settle before it looks
 * at what is on show, or leaves it out to test that gap.
 */
using System.Numerics;
using Railhop.Game.Menus;
using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Menus;

public class ShowroomTests
{
    /// <summary>
    /// The showroom panel of a menu with three locomotives: "Free" (price 0), "Mid" (500) and
    /// "Dear" (2000), each with its lock, figures, turntable and camera target.
    /// </summary>
    private sealed class Showroom
    {
        /// <summary>
        /// Indexed in step with the names array in Build. The same index becomes the lock's id, so
        /// price 500 belongs to "Mid" and to the store key "Vehicle1".
        /// </summary>
        public static readonly int[] Prices = { 0, 500, 2000 };

        public MenuScene F = null!;
        public VehicleSelection Screen = null!;
        public MainMenuController Menu = null!;
        public SceneObject[] Vehicles = null!;
        public LockController[] Locks = null!;
        public SceneObject SelectBtn = null!, LockIcon = null!, NextBtn = null!, PrevBtn = null!, PurchaseDialog = null!, NotCoinsDialog = null!;
        public TextLabel Question = null!, Coins = null!;
        public RG_RotateAround Camera = null!;

        /// <summary>
        /// Leaving selected at null writes no selection key, which the tests that check
        /// HasKey("SelectedVehicleNum") depend on.
        /// </summary>
        public static Showroom Build(int coins = 0, int? selected = null)
        {
            var s = new Showroom();
            s.F = new MenuScene(scene =>
            {
                var root = scene.CreateObject("Menu");
                s.Menu = root.AddComponent<MainMenuController>();
                s.Menu.MainMenu = root.AddChild("MainMenu");
                s.Menu.LevelSelection = root.AddChild("LevelSelection");
                s.Menu.LevelSelection.SetActive(false);
                var panel = root.AddChild("VehicleSelection");
                s.Menu.VehicleSelection = panel;
                s.Screen = panel.AddComponent<VehicleSelection>();
                s.Screen.mmController = s.Menu;
                s.Screen.TotalCoins = panel.AddChild("Coins").AddComponent<TextLabel>();
                s.Coins = s.Screen.TotalCoins;
                s.Screen.VehicleTransform = scene.CreateObject("Stand").Transform;
                s.Screen.VehicleTransform.Position = new Vector3(3, 0, 4);
                // The chained assignments keep the very object the screen uses, so a test sees
                // what the screen does to it.
                s.SelectBtn = s.Screen.SelectBtn = panel.AddChild("Select");
                s.LockIcon = s.Screen.LockIcon = panel.AddChild("LockIcon");
                s.NextBtn = s.Screen.NextBtn = panel.AddChild("Next");
                s.PrevBtn = s.Screen.PrevBtn = panel.AddChild("Prev");
                s.PurchaseDialog = s.Screen.PurchaseDialog = panel.AddChild("PurchaseDialog");
                var box = s.PurchaseDialog.AddChild("Box");
                // A second label beside the question, so the check of the question's text also
                // shows that the right one of the two was written.
                box.AddChild("Title").AddComponent<TextLabel>();
                s.Question = box.AddChild("Question").AddComponent<TextLabel>();
                s.PurchaseDialog.SetActive(false);
                s.NotCoinsDialog = s.Screen.NotCoinsDialog = panel.AddChild("NotCoins");
                s.NotCoinsDialog.SetActive(false);
                s.Screen.DistanceTravelled = panel.AddChild("Distance").AddComponent<TextLabel>();
                s.Screen.TrainLevelText = panel.AddChild("LevelText").AddComponent<TextLabel>();
                s.Screen.TrainLevel = panel.AddChild("LevelBar").AddComponent<Slider>();
                s.Screen.TrainLevel.MaxValue = 100;
                s.Camera = scene.CreateObject("ShowroomCamera").AddComponent<RG_RotateAround>();
                s.Screen.target = s.Camera;
                // The panel starts hidden, since opening it through the menu button in Open is
                // part of what is tested.
                panel.SetActive(false);

                string[] names = { "Free", "Mid", "Dear" };
                s.Vehicles = new SceneObject[names.Length];
                s.Locks = new LockController[names.Length];
                for (int i = 0; i < names.Length; i++)
                {
                    var model = scene.CreateObject(names[i]);
                    var lockController = model.AddComponent<LockController>();
                    lockController.price = Prices[i];
                    // Prefix and id together name the key that records an unlocked vehicle:
                    // "Vehicle" and 1 give "Vehicle1".
                    lockController.prefix = "Vehicle";
                    lockController.id = i;
                    lockController.lockImage = model.AddChild("Lock");
                    lockController.priceText = model.AddChild("Price").AddComponent<TextLabel>();
                    var specs = model.AddComponent<VehicleSpecs>();
                    // Distances come out as 12.5, 25 and 37.5 and levels as 1, 2 and 3, so a
                    // figure read from the wrong model shows up.
                    specs.DistanceCovered = 12.5f * (i + 1);
                    specs.Level = i + 1;
                    model.AddComponent<VehicleController>();
                    model.AddComponent<CameraTarget>().target = model.AddChild("Centre");
                    s.Vehicles[i] = model;
                    s.Locks[i] = lockController;
                    // The models wait hidden until the showroom shows them.
                    if (i > 0) model.SetActive(false);
                }
                s.Screen.Vehicles = s.Vehicles;
                // The camera starts on the model itself, not on its "Centre" child, so finding it
                // on the child later proves that the showroom moved it.
                s.Camera.target = s.Vehicles[0].Transform;
            }, engine =>
            {
                // Coins and selection must be in the store before Open below, because the screen
                // reads them from there.
                engine.Store.SetInt("TotalCoins", coins);
                if (selected is int v) engine.Store.SetInt("SelectedVehicleNum", v);
            });
            s.Open();
            return s;
        }

        /// <summary>Opens the panel from the main menu and waits for the locomotive to reach the stand.</summary>
        public void Open()
        {
            // Goes through the menu's own handler, so the panel is opened in the way a player
            // opens it.
            Menu.VehicleSelectionButtonPressed();
            Settle();
        }

        /// <summary>
        /// Half a second outlasts the delay between choosing a model and seeing it. Without this
        /// wait the lock icon and buttons may still belong to the model before.
        /// </summary>
        public void Settle() => F.Host.RunSeconds(0.5f);

        /// <summary>
        /// Read from the store, not from the label, so that tests can compare the two.
        /// </summary>
        public int Balance => F.Engine.Store.GetInt("TotalCoins");
        /// <summary>
        /// Joins the names of the active models, so two models showing at once would give
        /// "Free,Mid" and fail a test that expects one name. No model gives an empty string.
        /// </summary>
        public string OnShow => string.Join(",", Vehicles.Where(v => v.ActiveSelf).Select(v => v.Name));
    }

    [Fact]
    public void A_free_locomotive_is_unlocked_the_first_time_it_is_shown_and_stays_so()
    {
        var s = Showroom.Build();

        Assert.Equal("Free", s.OnShow);
        // Showing a model with price 0 is enough to write its unlock key. No purchase call is
        // made, and the balance of 0 checked below stays as it was.
        Assert.Equal(1, s.F.Engine.Store.GetInt("Vehicle0"));
        Assert.False(s.Locks[0].islocked);
        Assert.True(s.SelectBtn.ActiveSelf);
        Assert.False(s.LockIcon.ActiveSelf);
        Assert.Equal("0", s.Locks[0].priceText!.Text);
        Assert.Equal(new Vector3(3, 0, 4), s.Vehicles[0].Transform.Position);
        // The camera must aim at the "Centre" child named by the model's CameraTarget, no longer
        // at the model's own transform.
        Assert.Same(s.Vehicles[0].FindChild("Centre")!.Transform, s.Camera.target);
        Assert.Equal(0, s.Balance);
    }

    /// <summary>
    /// The rows sit around the price of 500: an equal balance is enough, 499 is one coin short, and
    /// 1200 leaves some over.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    [InlineData(1200, true)]
    public void Play_on_a_locked_locomotive_asks_to_buy_it_or_says_the_coins_are_short(int coins, bool offered)
    {
        var s = Showroom.Build(coins);
        s.Screen.Nextclick();
        s.Settle();
        Assert.True(s.Locks[1].islocked);
        Assert.True(s.LockIcon.ActiveSelf);
        Assert.False(s.SelectBtn.ActiveSelf);

        s.Screen.PlayClick();

        Assert.Equal(offered, s.PurchaseDialog.ActiveSelf);
        Assert.Equal(!offered, s.NotCoinsDialog.ActiveSelf);
        // Play on a locked model must not record it as selected, whichever dialog opens.
        Assert.False(s.F.Engine.Store.HasKey("SelectedVehicleNum"));
        if (offered) Assert.Equal("Are  you  sure  you  want  to  buy  this  for  500?", s.Question.Text);
    }

    [Fact]
    public void Yes_with_the_balance_equal_to_the_price_leaves_0_coins_and_the_locomotive_unlocked_for_good()
    {
        var s = Showroom.Build(coins: 500);
        s.Screen.Nextclick();
        s.Settle();
        // Opens the question without going through Play. The sale itself happens in YesClick.
        s.Screen.PurchaseHandler();

        s.Screen.YesClick();

        // 500 coins less the price of 500 leaves 0, and the label must follow the store within the
        // same call.
        Assert.Equal(0, s.Balance);
        Assert.Equal("0", s.Coins.Text);
        Assert.Equal(1, s.F.Engine.Store.GetInt("Vehicle1"));
        Assert.False(s.PurchaseDialog.ActiveSelf);
        Assert.Contains(s.F.Log, l => l.Message == "prefix Vehicle id 1");
        // The unlock key is there straight after the sale, but the lock flag and the Select button
        // are checked only once the showroom has had time to refresh.
        s.Settle();
        Assert.False(s.Locks[1].islocked);
        Assert.True(s.SelectBtn.ActiveSelf);

        // The same button that asked for money before now stores index 1, since the model is
        // unlocked.
        s.Screen.PlayClick();
        Assert.Equal(1, s.F.Engine.Store.GetInt("SelectedVehicleNum"));
    }

    /// <summary>The balance is checked when the purchase happens, not as the screen last read it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_spent_elsewhere_after_the_question_turn_yes_into_the_notice_and_nothing_is_sold(bool afterOpening)
    {
        // 600 coins cover the price of 500 and the later 100 do not, so the outcome depends on
        // which balance is read.
        var s = Showroom.Build(coins: 600);
        s.Screen.Nextclick();
        s.Settle();
        // Here the coins go before the question is asked, so PurchaseHandler itself has to notice.
        // In the other case they go while the question is open, and YesClick has to.
        if (afterOpening) s.F.Engine.Store.SetInt("TotalCoins", 100);
        s.Screen.PurchaseHandler();
        if (!afterOpening)
        {
            Assert.True(s.PurchaseDialog.ActiveSelf);
            s.F.Engine.Store.SetInt("TotalCoins", 100);
            s.Screen.YesClick();
        }

        Assert.True(s.NotCoinsDialog.ActiveSelf);
        Assert.False(s.PurchaseDialog.ActiveSelf);
        Assert.Equal(100, s.Balance);
        // The label showed 600 when the panel opened, so "100" means the refused purchase also
        // refreshed it.
        Assert.Equal("100", s.Coins.Text);
        Assert.Equal(0, s.F.Engine.Store.GetInt("Vehicle1"));
        s.Screen.OkClick();
        Assert.False(s.NotCoinsDialog.ActiveSelf);
    }

    [Fact]
    public void A_purchase_short_of_coins_buys_nothing_even_when_called_directly()
    {
        // One coin below the price of 2000.
        var s = Showroom.Build(coins: 1999);
        // Skips the screen and its dialogs, so the lock's own check of the balance is the one
        // under test.
        s.Locks[2].Purchase();
        Assert.Equal(1999, s.Balance);
        Assert.Equal(0, s.F.Engine.Store.GetInt("Vehicle2"));
        Assert.Contains(s.F.Log, l => l.Level == Railhop.Platform.Diagnostics.LogLevel.Warning && l.Message.Contains("nothing bought"));
    }

    [Fact]
    public void Play_right_after_paging_reads_the_lock_of_the_new_locomotive_not_the_last_one_shown()
    {
        // With no coins, "Mid" can only lead to the notice. Reading the lock of "Free" by mistake
        // would store a selection instead.
        var s = Showroom.Build(coins: 0);
        s.Screen.Nextclick();
        // Within the moment before "Mid" reaches the stand the play button still shows.
        s.Screen.PlayClick();

        Assert.False(s.F.Engine.Store.HasKey("SelectedVehicleNum"));
        Assert.True(s.NotCoinsDialog.ActiveSelf);
    }

    [Fact]
    public void Paging_stops_at_both_ends_hiding_the_button_and_rapid_paging_shows_the_last_choice()
    {
        // Three clicks for two steps: the index goes 0, 1, 2 and then stays at 2. No frame runs in
        // between, so the delayed showings of the passed models must not win over the last one.
        var s = Showroom.Build();
        s.Screen.Nextclick();
        s.Screen.Nextclick();
        s.Screen.Nextclick();
        Assert.Equal(2, s.Screen.VehicleIndex);
        Assert.False(s.NextBtn.ActiveSelf);
        Assert.True(s.PrevBtn.ActiveSelf);
        s.Settle();
        Assert.Equal("Dear", s.OnShow);

        // The same at the lower end: 2, 1, 0 and then no further.
        s.Screen.PrevClick();
        s.Screen.PrevClick();
        s.Screen.PrevClick();
        Assert.Equal(0, s.Screen.VehicleIndex);
        Assert.False(s.PrevBtn.ActiveSelf);
        Assert.True(s.NextBtn.ActiveSelf);
        s.Settle();
        Assert.Equal("Free", s.OnShow);
    }

    [Fact]
    public void Choosing_a_locomotive_stores_it_and_lands_on_the_level_selection_with_both_other_panels_hidden()
    {
        var s = Showroom.Build();
        s.Screen.PlayClick();

        Assert.Equal(0, s.F.Engine.Store.GetInt("SelectedVehicleNum"));
        // A stored index of 0 could be mistaken for the value of a missing key, so the key's
        // presence is checked as well.
        Assert.True(s.F.Engine.Store.HasKey("SelectedVehicleNum"));
        Assert.False(s.Menu.MainMenu!.ActiveSelf);
        Assert.False(s.Menu.VehicleSelection!.ActiveSelf);
        Assert.True(s.Menu.LevelSelection!.ActiveSelf);
    }

    /// <summary>
    /// One index lies past the last model, 2, and one before the first, 0. Neither may fail or show
    /// a model.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    public void A_stored_index_outside_the_list_shows_no_locomotive_until_paged_into_range(int stored)
    {
        var s = Showroom.Build(selected: stored);
        Assert.Equal("", s.OnShow);
        // With no model on show, Play must leave the stored index alone.
        s.Screen.PlayClick();
        Assert.Equal(stored, s.F.Engine.Store.GetInt("SelectedVehicleNum"));

        // Pages towards the list until the index is valid: from 5 down to 2, which is "Dear", or
        // from -2 up to 0, which is "Free".
        while (s.Screen.VehicleIndex is < 0 or > 2)
        {
            if (stored > 0) s.Screen.PrevClick();
            else s.Screen.Nextclick();
        }
        s.Settle();
        Assert.Equal(stored > 0 ? "Dear" : "Free", s.OnShow);
    }

    [Fact]
    public void The_figures_of_the_locomotive_on_show_fill_the_labels_and_the_level_bar()
    {
        var s = Showroom.Build();
        s.Screen.Nextclick();
        s.Screen.Nextclick();
        s.Settle();

        // The third model covers 12.5 × 3 = 37.5 and has level 3, which the bar shows as 30 of its
        // maximum of 100.
        Assert.Equal("Distance travelled 37.5 kilometres", s.Screen.DistanceTravelled!.Text);
        Assert.Equal("Level 3", s.Screen.TrainLevelText!.Text);
        Assert.Equal(30f, s.Screen.TrainLevel!.Value);
    }

    [Fact]
    public void The_turntable_turns_the_model_50_degrees_a_second_and_the_camera_orbits_at_its_distance()
    {
        var s = Showroom.Build();
        var model = s.Vehicles[0];
        float before = model.Transform.EulerAngles.Y;
        // Set to 1 so that the expected gain in x over one second, 5, can be read off directly.
        s.Camera.rotationSpeed = 1f;
        float yaw = s.Camera.x;

        s.F.Host.RunSeconds(1f);

        // DeltaAngle gives the signed shortest turn, so the result stays right when the heading
        // passes 360 degrees. The turn of about 50 is far below the 180 where that would become
        // ambiguous.
        float turned = Railhop.Platform.Mathematics.MathUtil.DeltaAngle(before, model.Transform.EulerAngles.Y);
        // One degree of slack allows for a second that does not divide exactly into frames.
        Assert.InRange(turned, 49f, 51f);
        Assert.InRange(s.Camera.x - yaw, 0.99f * 5f, 1.01f * 5f);
        Assert.Equal(10f, Vector3.Distance(s.Camera.Transform.Position, model.Transform.Position), 3);
    }
}
