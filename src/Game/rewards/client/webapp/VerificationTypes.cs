/*
 * Fixes the verification names as constants and gathers them in ALL, which a new name must join by
 * hand.
 */
namespace OxKit.WebApp;

/// <summary>The names of the platform's device verifications.</summary>
public static class VerificationTypes
{
    public const string DEVICE_EXAMINATION = "DEVICE_EXAMINATION";
    public const string JAIL_BREAK = "JAIL_BREAK";
    public const string LOCATION = "LOCATION";

    public static readonly string[] ALL = { DEVICE_EXAMINATION, JAIL_BREAK, LOCATION };
}
