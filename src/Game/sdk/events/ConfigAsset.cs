using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace TessanSDK;

/// <summary>
/// A shared, named configuration object that lives for the whole run (events, variables, config
/// bindings). It is made in code with <see cref="Create{T}"/> or read from JSON with
/// <see cref="FromJson{T}"/>; both author the fields first and then load the asset, the moment its
/// <see cref="OnEnable"/> runs, just as an asset shipped with the build is loaded once with its
/// authored values in place.
/// </summary>
public abstract class ConfigAsset
{
    [JsonIgnore]
    public string Name { get; set; } = string.Empty;

    [JsonIgnore]
    public bool IsEnabled { get; private set; }

    /// <summary>A new asset named <paramref name="name"/>, authored by <paramref name="author"/>, then loaded.</summary>
    public static T Create<T>(string name, Action<T>? author = null) where T : ConfigAsset, new()
    {
        var asset = new T { Name = name };
        author?.Invoke(asset);
        asset.Enable();
        return asset;
    }

    /// <summary>
    /// An asset whose authored fields come from <paramref name="json"/> (an object of field names,
    /// underscores included, as they are declared) read through <paramref name="info"/>, then loaded.
    /// </summary>
    /// <exception cref="JsonException">The text is not an object of the asset's fields.</exception>
    public static T FromJson<T>(string name, string json, JsonTypeInfo<T> info) where T : ConfigAsset
    {
        ArgumentNullException.ThrowIfNull(info);
        var asset = JsonSerializer.Deserialize(json, info)
                    ?? throw new JsonException($"The asset '{name}' holds no object.");
        asset.Name = name;
        asset.Enable();
        return asset;
    }

    /// <summary>Loads the asset (runs <see cref="OnEnable"/>) unless it is loaded already.</summary>
    public void Enable()
    {
        if (IsEnabled) return;
        IsEnabled = true;
        OnEnable();
    }

    public void Disable()
    {
        if (!IsEnabled) return;
        IsEnabled = false;
        OnDisable();
    }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }
}
