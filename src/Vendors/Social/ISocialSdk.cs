using PipeSlide.Engine.Rendering;

namespace PipeSlide.Vendors.Social;

/// <summary>
/// The social network's SDK as the game calls it. Answers come later, on the main thread, through the
/// callback each call takes.
/// </summary>
public interface ISocialSdk
{
    /// <summary>Whether the social features are on for this install; while they are off the network never starts.</summary>
    bool IsEnabled { get; }

    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The logged-in user's token; null when nobody is logged in.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    void Init(Action onInitComplete, Action<bool> onVisibilityChange);

    void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialResult> callback);

    void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<SocialResult> callback);

    void LogOut();

    /// <summary>A graph request: a path relative to the graph (with or without a leading "/"), a method and an optional form.</summary>
    void Api(string query, SocialHttpMethod method, Action<SocialResult> callback, SocialForm? form = null);

    void AppRequest(
        string message,
        IEnumerable<string>? to,
        IEnumerable<object>? filters,
        IEnumerable<string>? excludeIds,
        int? maxRecipients,
        string data,
        string title,
        Action<SocialResult> callback);

    void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<SocialResult> callback);

    void CanvasPay(string product, string action, int quantity, Action<SocialResult> callback);

    /// <summary>The picture behind an address the SDK handed out, drawn on the device; null for other addresses.</summary>
    Image? GetPicture(string address);
}
