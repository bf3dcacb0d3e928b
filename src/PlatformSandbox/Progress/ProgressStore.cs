using System.Text.Json.Nodes;

namespace PipeSlide.PlatformSandbox.Progress;

/// <summary>The class objects of the progress endpoints, by object id; thread-safe. Objects are JSON objects.</summary>
public sealed class ProgressStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, JsonObject> _objects = new(StringComparer.Ordinal);
    private int _next;

    public int Count
    {
        get
        {
            lock (_gate) return _objects.Count;
        }
    }

    public void Clear()
    {
        lock (_gate) _objects.Clear();
    }

    /// <summary>Copies of every stored object, oldest first.</summary>
    public IReadOnlyList<JsonObject> All()
    {
        lock (_gate) return _objects.Values.Select(Copy).ToList();
    }

    /// <summary>Stores a copy of <paramref name="fields"/> under a new object id, which it returns.</summary>
    public string Create(JsonObject fields)
    {
        lock (_gate)
        {
            var id = "obj" + (++_next).ToString("D7", System.Globalization.CultureInfo.InvariantCulture);
            var stored = Copy(fields);
            stored["objectId"] = id;
            _objects[id] = stored;
            return id;
        }
    }

    /// <summary>Merges <paramref name="fields"/> into the object; false when there is no such object.</summary>
    public bool Update(string objectId, JsonObject fields)
    {
        lock (_gate)
        {
            if (!_objects.TryGetValue(objectId, out var stored)) return false;
            foreach (var (name, value) in fields)
            {
                if (name == "objectId") continue; // the id is the server's, never the caller's
                stored[name] = value?.DeepClone();
            }

            return true;
        }
    }

    public JsonObject? Get(string objectId)
    {
        lock (_gate) return _objects.TryGetValue(objectId, out var stored) ? Copy(stored) : null;
    }

    /// <summary>The objects whose members equal every member of <paramref name="where"/>.</summary>
    public IReadOnlyList<JsonObject> Query(JsonObject where)
    {
        lock (_gate)
        {
            return _objects.Values
                .Where(o => where.All(c => o.TryGetPropertyValue(c.Key, out var value) && JsonNode.DeepEquals(value, c.Value)))
                .Select(Copy)
                .ToList();
        }
    }

    private static JsonObject Copy(JsonObject source) => (JsonObject)source.DeepClone();
}
