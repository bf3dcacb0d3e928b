/*
 * Loads a profile picture through the social controller when logged in, or from the stored address
 * when not. The player's own picture is shared through CGameState.userAvatar, which Load tries
 * first and OnPhotoLoaded fills.
 */
using PipeSlide.Engine.Sprites;

/// <summary>A social-network profile picture: the player's own ("me") or a friend's by id.</summary>
public class PhotoFacebook : Photo
{
    public const string Me = "me";

    public string facebookID = Me;

    public PhotoFacebook()
    {
        realWidth = CommonConst.FACE_AVATAR_SIZE;
        realHeight = CommonConst.FACE_AVATAR_SIZE;
    }

    private bool IsMine => facebookID == Me;

    public override void Load()
    {
        if (SocialSdk.IsLoggedIn)
        {
            if (IsMine && CGameState.userAvatar is { } held)
            {
                SetPhoto(held);
                return;
            }

            FacebookController.instance?.LoadPictureAPI(
                CUtils.GetFacePictureURL(facebookID, realWidth, realHeight), MyPictureCallback, realWidth, realHeight, IsMine);
            return;
        }

        // Logged out, only the player's own picture can load; a friend's photo stays as it is.
        if (IsMine && FacebookUtils.myAvatarUrl is { Length: > 0 } stored)
            StartRoutine(CUtils.LoadPicture(stored, MyPictureCallback, realWidth, realHeight, useCached: true));
    }

    public override void OnPhotoLoaded(Sprite picture)
    {
        base.OnPhotoLoaded(picture);
        // The first picture held is kept; later loads do not replace it.
        if (IsMine) CGameState.userAvatar ??= picture;
    }
}
