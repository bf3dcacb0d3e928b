using PipeSlide.Engine.Sprites;

/// <summary>Pictures loaded once per run and shared by every screen: the player's and the map friends'.</summary>
public static class CGameState
{
    private static readonly AmbientSlot<Sprite?> UserAvatarSlot = new();
    public static ref Sprite? userAvatar => ref UserAvatarSlot.Ref;
    private static readonly AmbientSlot<Sprite?[]> FriendAvatarsSlot = new(static () => new Sprite?[CommonConst.MAX_FRIEND_IN_MAP]);
    public static ref Sprite?[] friendAvatars => ref FriendAvatarsSlot.Ref;

}
