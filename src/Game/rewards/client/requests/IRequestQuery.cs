namespace RaveloApi.Requests;

/// <summary>
/// A request record whose properties become the URL query. Each record lists its parameters itself, in
/// declaration order, so the order on the wire never depends on what reflection happens to return.
/// </summary>
public interface IRequestQuery
{
    /// <summary>Name and text form of every parameter in order; a null or empty text is left out.</summary>
    IEnumerable<KeyValuePair<string, string?>> QueryParameters();
}
