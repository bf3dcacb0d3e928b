namespace OxKit.WebApp;

/// <summary>One of the platform's device verifications, by name; a verification of its own overrides <see cref="Execute"/>.</summary>
public class VerificationBase
{
#pragma warning disable IDE1006 // the kit's names
    protected readonly string _name;
    protected bool _isVerified;
#pragma warning restore IDE1006

    public VerificationBase(string name) => _name = name;

    public string Name => _name;

    public bool IsVerified => _isVerified;

    public virtual void Execute()
    {
    }
}
