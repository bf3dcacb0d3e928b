/// <summary>The player's progress as the progress server keeps it, under the social user id.</summary>
[Serializable]
public class ProgressP
{
    public string userId = string.Empty;
    public int ruby;
    public int unlockedWorld;
    public int unlockedSubworld;
    public int unlockedLevel;
}
