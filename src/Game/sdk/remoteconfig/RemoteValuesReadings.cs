/// <summary>The remote values' readiness as the remote-config service holds it.</summary>
public sealed class RemoteValuesReadings : IRemoteValuesState
{
    public bool IsUpdated => FirebaseRemoteConfigController.IsUpdated;
}
