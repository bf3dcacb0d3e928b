using OxKit;

namespace OxKit.UserId;

/// <summary>Device and platform user ids.</summary>
public sealed class UserIdController : ServiceSingleton<UserIdController>
{
}
