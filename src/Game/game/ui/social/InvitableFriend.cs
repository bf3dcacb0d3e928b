/// <summary>A friend who can be invited: who, their picture, and whether the player keeps them ticked.</summary>
public sealed class InvitableFriend
{
    public string name;
    public string id;
    public string avatarUrl;
    public bool shouldInvite = true;

    public InvitableFriend(string id, string name, string avatarUrl)
    {
        this.id = id ?? string.Empty;
        this.name = name ?? string.Empty;
        this.avatarUrl = avatarUrl ?? string.Empty;
    }
}
