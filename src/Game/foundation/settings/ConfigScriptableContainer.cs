/*
 * Loads the settings resource through the running host and turns its JSON into the holder of
 * settings objects. ConfigScriptable.Get reads instance when nothing is registered yet, which runs
 * Load and then FromJson. A load that throws leaves the slot unset, so the next read of instance
 * tries again.
 */
using System.Text.Json;
using PipeSlide.Engine;
using PipeSlide.Game.Json;

namespace OxKit;

/// <summary>The loaded "Configs" resource: a JSON object whose one member, "configScriptable", is the holder.</summary>
public sealed class ConfigScriptableContainer
{
    public const string ResourceName = "Configs";

    private static readonly AmbientSlot<ConfigScriptableContainer?> InstanceSlot = new();

    public ConfigScriptable? configScriptable;

    /// <summary>Read once, on first use, from the resource "Configs".</summary>
    public static ConfigScriptableContainer instance => InstanceSlot.Value ??= Load();

    public static ConfigScriptableContainer FromJson(string json)
    {
        try
        {
            // The JSON text "null" deserialises to null; the SettingsException thrown for it
            // passes the JsonException catch untouched.
            var container = JsonSerializer.Deserialize(json, GameJsonContext.Default.ConfigScriptableContainer)
                            ?? throw new SettingsException($"The \"{ResourceName}\" resource holds no object.");
            // Without a holder this is skipped, and nothing is registered here.
            container.configScriptable?.RegisterMembers();
            return container;
        }
        catch (JsonException error)
        {
            throw new SettingsException($"The \"{ResourceName}\" resource is not valid settings JSON: {error.Message}", error);
        }
    }

    private static ConfigScriptableContainer Load()
    {
        var host = Host.Current ?? throw new SettingsException("Settings were read before the engine started.");
        var text = host.Resources.LoadText(ResourceName)
                   ?? throw new SettingsException($"The \"{ResourceName}\" resource is missing.");
        return FromJson(text);
    }
}
