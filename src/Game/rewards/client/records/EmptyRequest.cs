using RaveloApi.Requests;

namespace RaveloApi.Requests.Empty;

/// <summary>No query at all: the URL ends in "?".</summary>
public sealed class EmptyRequest : IRequestQuery
{
    public IEnumerable<KeyValuePair<string, string?>> QueryParameters() => [];
}
