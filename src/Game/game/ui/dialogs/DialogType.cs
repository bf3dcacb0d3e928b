/// <summary>Which window a dialog is; the index of its template in the controller.</summary>
public enum DialogType
{
    PromoteQuit = 0,
    PromotePopup = 1,
    QuitGame = 2,
    Pause = 3,
    Settings = 4,
    YesNo = 5,
    Ok = 6,
    Shop = 7,
    InviteFriends = 8,
    RateGame = 9,
    Win = 10,
    UnlockPackage = 11,
    SkipLevel = 12,
}
