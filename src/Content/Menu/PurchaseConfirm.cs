using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>
/// The garage's buy question: a press on Buy (or the lock) asks before any coins are spent, Buy in the
/// question spends them, Cancel leaves everything as it was; a purchase ends with a "bought" toast.
/// Without enough coins the garage's own refusal shows at once: there is nothing to confirm.
/// </summary>
public sealed class PurchaseConfirm : ScriptBehaviour
{
    public const float BoughtToastSeconds = 2.5f;

    public Upgradepage? Page;
    public GameObject? Dialog;
    public Text? Question;
    public IReadOnlyList<string> DisplayNames = [];

    public bool Asking => Dialog != null && Dialog.ActiveSelf;

    /// <summary>Buy (or the lock) pressed on the shown vehicle.</summary>
    public void Ask()
    {
        if (Page == null || Dialog == null) return;
        int i = Page.currentvehicle;
        if (Upgradepage.Withdrawn.Contains(i) || i < 0 || i >= Page.Vehicleprices.Length) return;
        int price = Page.Vehicleprices[i];
        if (!Menupage.GetAvailablecash(price))
        {
            Page.Purchasebuttonclicked();
            return;
        }
        if (Question != null) Question.Value = Texts.Format("garage.confirm_buy", NameOf(i), price.ToString(CultureInfo.InvariantCulture));
        Dialog.SetActive(true);
    }

    /// <summary>Buy in the question: the garage's purchase, then the toast when the vehicle is now owned.</summary>
    public void Confirm()
    {
        if (!Asking || Page == null) return;
        Dialog!.SetActive(false);
        int i = Page.currentvehicle;
        string owned = Prefs.GetString(Menupage.Vehiclesunlocked, Menupage.DefaultVehiclesUnlocked);
        bool before = i < owned.Length && owned[i] == '1';
        Page.Purchasebuttonclicked();
        owned = Prefs.GetString(Menupage.Vehiclesunlocked, Menupage.DefaultVehiclesUnlocked);
        if (!before && i < owned.Length && owned[i] == '1') ZToast.Toast(Texts.Format("garage.bought", NameOf(i)), BoughtToastSeconds);
    }

    public void Cancel()
    {
        if (Dialog != null) Dialog.SetActive(false);
    }

    /// <summary>Paging or leaving the garage drops a question left open.</summary>
    protected override void OnDisable() => Cancel();

    // the garage lists its vehicles by text key
    private string NameOf(int i) => i < DisplayNames.Count ? Texts.Get(DisplayNames[i]) : "";
}
