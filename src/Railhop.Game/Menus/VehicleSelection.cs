using System.Globalization;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Menus;

/// <summary>
/// The showroom panel: pages through the locomotives, shows the one on show on the stand under
/// the orbiting camera with its lock and figures, sells locked ones for coins and hands the chosen
/// one ("SelectedVehicleNum") to the level selection. A stored index outside the list shows no
/// locomotive until the player pages into range.
/// </summary>
public sealed class VehicleSelection : Component
{
    /// <summary>Game seconds between choosing a locomotive and its showing on the stand.</summary>
    public const float DisplayDelay = 0.45f;

    /// <summary>The purchase question; every gap of the fixed part is two spaces.</summary>
    public const string PurchaseQuestion = "Are  you  sure  you  want  to  buy  this  for  ";

    public MainMenuController? mmController;
    public TextLabel? TotalCoins;
    public int totalCoinsCount;
    public int VehicleIndex;
    public Transform? VehicleTransform;
    public SceneObject[] Vehicles = Array.Empty<SceneObject>();
    public SceneObject? SelectBtn;
    public SceneObject? LockIcon;
    public SceneObject? NextBtn;
    public SceneObject? PrevBtn;
    public SceneObject? PurchaseDialog;
    public SceneObject? NotCoinsDialog;
    public RG_RotateAround? target;
    public SceneObject? VehicleSpecificationPanel;
    public TextLabel? DistanceTravelled;
    public Slider? TrainLevel;
    public TextLabel? TrainLevelText;

    private int LastIndex => Vehicles.Length - 1;

    protected override void BeforeFirstFrame()
    {
        VehicleIndex = Store.GetInt(PlayerKeys.SelectedVehicleNum);
        CoinsDiplay();
        VehicleDisplay();
    }

    public void Nextclick()
    {
        mmController?.soundController?.ButtonClickSoundPlay();
        if (VehicleIndex < LastIndex) VehicleIndex++;
        if (VehicleIndex == LastIndex) NextBtn?.SetActive(false);
        if (VehicleIndex >= 1) PrevBtn?.SetActive(true);
        VehicleDisplay();
    }

    public void PrevClick()
    {
        mmController?.soundController?.ButtonClickSoundPlay();
        if (VehicleIndex >= 1) VehicleIndex--;
        if (VehicleIndex == 0) PrevBtn?.SetActive(false);
        if (VehicleIndex < LastIndex) NextBtn?.SetActive(true);
        VehicleDisplay();
    }

    /// <summary>Plays the locomotive on show, or starts buying it when it is locked.</summary>
    public void PlayClick()
    {
        var shown = LockOf(VehicleIndex);
        if (shown is null) return;
        // Read now: in the moment between paging and the showing, the lock state is the one last
        // read for this locomotive, or none if it was never shown.
        shown.RefreshLock();
        if (shown.islocked)
        {
            PurchaseHandler();
            return;
        }
        Store.SetInt(PlayerKeys.SelectedVehicleNum, VehicleIndex);
        Owner.SetActive(false);
        mmController?.LevelSelectionButtonPressed();
    }

    /// <summary>Asks to confirm the purchase, or tells the player the coins are short (the balance read now).</summary>
    public void PurchaseHandler()
    {
        var shown = LockOf(VehicleIndex);
        if (shown is null) return;
        CoinsDiplay();
        if (totalCoinsCount < shown.price)
        {
            NotCoinsDialog?.SetActive(true);
            return;
        }
        if (PurchaseDialog is null) return;
        PurchaseDialog.SetActive(true);
        var question = QuestionLabel();
        if (question is not null) question.Text = PurchaseQuestion + shown.price.ToString(CultureInfo.InvariantCulture) + "?";
    }

    /// <summary>
    /// Confirms the purchase. The balance is checked again now: coins spent elsewhere since the
    /// question was asked turn the answer into the not-enough-coins notice.
    /// </summary>
    public void YesClick()
    {
        PurchaseDialog?.SetActive(false);
        var shown = LockOf(VehicleIndex);
        if (shown is null) return;
        if (!shown.CanAfford())
        {
            CoinsDiplay();
            NotCoinsDialog?.SetActive(true);
            return;
        }
        shown.Purchase();
        CoinsDiplay();
        VehicleDisplay();
    }

    public void NoClick() => PurchaseDialog?.SetActive(false);

    public void OkClick() => NotCoinsDialog?.SetActive(false);

    /// <summary>Shows the current locomotive again (the panel coming back from the level selection).</summary>
    public void BackToVehicleSelection() => VehicleDisplay();

    /// <summary>Points the camera at the locomotive on show and hides the others; it appears on the stand a moment later.</summary>
    public void VehicleDisplay()
    {
        LockIcon?.SetActive(false);
        for (int i = 0; i < Vehicles.Length; i++)
        {
            if (i == VehicleIndex)
            {
                var cameraTarget = Vehicles[i].GetComponent<CameraTarget>()?.target;
                if (target is not null && cameraTarget is not null) target.target = cameraTarget.Transform;
                Schedule(nameof(DelayVehicleDisplay), DisplayDelay, DelayVehicleDisplay);
            }
            else
            {
                Vehicles[i].SetActive(false);
            }
        }
    }

    /// <summary>Shows the locomotive at the index current now (rapid paging: the last choice wins).</summary>
    public void DelayVehicleDisplay()
    {
        if (VehicleIndex < 0 || VehicleIndex > LastIndex) return;
        var vehicle = Vehicles[VehicleIndex];
        vehicle.SetActive(true);
        if (VehicleTransform is not null) vehicle.Transform.Position = VehicleTransform.Position;
        VehicleLockController(VehicleIndex);
        vehicle.GetComponent<VehicleSpecs>()?.Specifications();
    }

    public void VehicleLockController(int i)
    {
        var lockController = LockOf(i);
        if (lockController is { islocked: true })
        {
            LockIcon?.SetActive(true);
            SelectBtn?.SetActive(false);
        }
        else
        {
            SelectBtn?.SetActive(true);
            LockIcon?.SetActive(false);
        }
    }

    public void CoinsDiplay()
    {
        totalCoinsCount = Balances.Coins(Store);
        if (TotalCoins is not null) TotalCoins.Text = totalCoinsCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The lock of locomotive i, or null when i is outside the list (nothing on show).</summary>
    private LockController? LockOf(int i) =>
        i >= 0 && i <= LastIndex ? Vehicles[i].GetComponent<LockController>() : null;

    /// <summary>The purchase question: the label on the second child of the dialog's first child.</summary>
    private TextLabel? QuestionLabel()
    {
        var t = PurchaseDialog!.Transform;
        if (t.ChildCount == 0) return null;
        var first = t.GetChild(0);
        return first.ChildCount < 2 ? null : first.GetChild(1).Owner.GetComponent<TextLabel>();
    }
}
