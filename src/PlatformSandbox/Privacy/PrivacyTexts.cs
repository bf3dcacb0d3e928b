namespace PipeSlide.PlatformSandbox.Privacy;

/// <summary>The consent panel texts the two public text files serve: items of a name and a text.</summary>
public static class PrivacyTexts
{
    public const string StoragePath = "/docs/gdpr_consent.json";
    public const string CloudPath = "/gdpr_consent_games_2/gdpr_game_data_qto.json";

    public const string Document =
        """
        {"data":[
        {"name":"main_text","text":"We use data from your device to improve the game and to show you more relevant ads. Questions about your data: privacy@pipeslide.example"},
        {"name":"analytics_text","text":"Analytics partners of the sandbox"},
        {"name":"ads_text","text":"Ad partners of the sandbox"},
        {"name":"links_to_partners","text":"Our partners' privacy policies:\n\nhttps://partner-one.example/privacy\n\nhttps://partner-two.example/privacy\n\nThank you."}
        ]}
        """;
}
