/*
 * Holds one settings flag, false until something sets it.
 */
namespace OxKit;

public sealed class FirebaseInitializerSettings : SerializableSettings<FirebaseInitializerSettings>
{
    public bool debugViewEnabled;
}
