/*
 * Supplies the consent adapter's ruleset id and the default text of the tracking prompt.
 */
namespace OxKit;

public sealed class UsercentricsSettings : SerializableSettings<UsercentricsSettings>
{
    public string RulesetIDAndroid = string.Empty;
    public string RulesetIDIos = string.Empty;
    public string EN_MESSAGE_ATT_DEFAULT = string.Empty;
    public string EnglishDefaultMessage = string.Empty;
}
