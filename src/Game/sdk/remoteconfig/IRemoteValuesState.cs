/// <summary>Whether the first remote values are fetched and active, as the services that wait for them read it.</summary>
public interface IRemoteValuesState
{
    bool IsUpdated { get; }
}
