using PipeSlide.Engine.Sprites;

/// <summary>One map friend's picture; loaded once per run and then shared through the picture cache.</summary>
public class FriendAvatar : Photo
{
    public int index;

    protected override void Begin()
    {
        SetSize(CommonConst.FACE_AVATAR_SIZE, CommonConst.FACE_AVATAR_SIZE);
        SetRealSize(CommonConst.FACE_AVATAR_SIZE, CommonConst.FACE_AVATAR_SIZE);
        if (Cached is { } held) SetPhoto(held);
        else Load();
    }

    public override void OnPhotoLoaded(Sprite picture)
    {
        base.OnPhotoLoaded(picture);
        if (index >= 0 && index < CGameState.friendAvatars.Length) CGameState.friendAvatars[index] = picture;
    }

    private Sprite? Cached => index >= 0 && index < CGameState.friendAvatars.Length ? CGameState.friendAvatars[index] : null;
}
