using PipeSlide.Engine.Sprites;

/// <summary>Pictures loaded once per run and shared by every screen: the player's and the map friends'.</summary>
public static class CGameState
{
    public static Sprite? userAvatar;
    public static Sprite?[] friendAvatars = new Sprite?[CommonConst.MAX_FRIEND_IN_MAP];

    static CGameState()
    {
        OxKit.StaticResetRegistry.Register(static () =>
        {
            userAvatar = null;
            friendAvatars = new Sprite?[CommonConst.MAX_FRIEND_IN_MAP];
        });
    }
}
