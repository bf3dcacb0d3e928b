/// <summary>The template's constants of the social features.</summary>
public static class CommonConst
{
    /// <summary>
    /// SaveFriendsForMap pairs entry i with map friend i: level 3 gives that friend two made-up
    /// scores, for levels 1 and 2.
    /// </summary>
    public static readonly IReadOnlyList<int> START_FRIEND_LEVELS = new[] { 3, 5, 7, 12, 18 };
    public const int MAX_FRIEND_IN_MAP = 15;
    public const int MIN_INVITE_FRIEND = 40;
    public const int MAX_INVITE_FRIEND = 50;
    public const int TOTAL_LEVELS = 50;
    public const int FACE_AVATAR_SIZE = 100;
}
