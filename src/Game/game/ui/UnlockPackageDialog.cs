/// <summary>Offers a locked world for purchase.</summary>
public class UnlockPackageDialog : Dialog
{
    public int worldIndex;
}
