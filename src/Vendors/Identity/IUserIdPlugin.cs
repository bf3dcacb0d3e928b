namespace PipeSlide.Vendors.Identity;

/// <summary>
/// The device id plug-in: the advertising id, the App Set id and a value another app shares under a key.
/// Each call is answered later, once, through exactly one of its two callbacks (a value or an error text).
/// </summary>
public interface IUserIdPlugin
{
    /// <summary>The key under which the platform's user id is shared.</summary>
    const string UserIdKey = "key.userId";

    void GetGaid(Action<string> onValue, Action<string> onError);

    void GetAppSetId(Action<string> onValue, Action<string> onError);

    void GetValue(string key, Action<string> onValue, Action<string> onError);
}
