/// <summary>
/// Offers a locked world for purchase. Which product it sells and how the purchase starts belong to its
/// layout; the dialog reacts to the purchase's success by opening the world for the current mode.
/// </summary>
public class UnlockPackageDialog : Dialog
{
    public int worldIndex;

    /// <summary>Bound to the dialog's dismiss button: it only closes; the world stays locked.</summary>
    public void OnUnlock()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }

    /// <summary>Bound to the success of the dialog's purchase.</summary>
    public void OnItemPurchased()
    {
        Toast.ShowMessage("Your purchase is successful", 2f);
        CUtils.SetBuyItem();
        Prefs.UnlockWorld(Prefs.currentMode, worldIndex);
        WorldController.instance?.UpdateUI();
    }
}
