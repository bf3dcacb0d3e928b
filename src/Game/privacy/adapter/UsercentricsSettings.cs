namespace OxKit;

public sealed class UsercentricsSettings : SerializableSettings<UsercentricsSettings>
{
    public const string EN_MESSAGE_ATT_DEFAULT = "This uses device info for more personalized ads and content";

    public string RulesetIDAndroid = string.Empty;
    public string RulesetIDIos = string.Empty;
    public string EnglishDefaultMessage = EN_MESSAGE_ATT_DEFAULT;

    /// <summary>Localised texts of the platform's tracking prompt; none by default.</summary>
    public List<LocalizedMessage> LocalizationMessages = new();
}
