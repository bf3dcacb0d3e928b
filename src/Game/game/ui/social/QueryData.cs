/// <summary>The answer of a progress query.</summary>
[Serializable]
public class QueryData
{
    public List<Progress> results = new();
}
