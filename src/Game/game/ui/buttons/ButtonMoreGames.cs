using OxKit;

/// <summary>Opens the maker's developer page on the app store.</summary>
public sealed class ButtonMoreGames : MyButton
{
    /// <summary>The developer page's path and query on the store host.</summary>
    public string developerPage = "store/apps/developer?id=Pipe+Slide";

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        PlatformBridges.UrlOpener.Open(PlatformBridges.StoreHost + "/" + developerPage);
    }
}
