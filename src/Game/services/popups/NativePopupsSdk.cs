using OxKit;
using PipeSlide.Vendors.Popups;

/// <summary>The native dialog plug-in as the game's services hold it.</summary>
public static class NativePopupsSdk
{
    public static INativePopups Popups
    {
        get => GameServices.Current.NativePopups.Value;
        set => GameServices.Current.NativePopups.Set(value);
    }
}
