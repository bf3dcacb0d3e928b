namespace OxKit.WebApp;

/// <summary>One of the platform's device verifications, by name; a verification of its own overrides <see cref="Execute"/>.</summary>
public class VerificationBase
{
    protected readonly string _name;
    protected bool _isVerified;

    public VerificationBase(string name) => _name = name;

    public string Name => _name;

    public bool IsVerified => _isVerified;

    public virtual void Execute()
    {
    }
}
