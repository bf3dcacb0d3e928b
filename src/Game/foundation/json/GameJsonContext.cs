using System.Text.Json;
using System.Text.Json.Serialization;
using OxKit;
using OxKit.AdNetworks;
using OxKit.UserConsent;
using OxKit.VpnChecker;
using RaveloApi;
using RaveloApi.Requests.Empty;
using RaveloApi.Requests.Integrity;
using RaveloApi.Requests.LiveRamp;
using RaveloApi.Requests.ScoreSend;
using RaveloApi.Requests.UnifiedId;
using RaveloApi.Requests.WebApp;

namespace PipeSlide.Game.Json;

/// <summary>
/// Every type the game reads or writes as JSON, with the project's one JSON setup: public fields included,
/// nulls left out, names as written, comments and trailing commas allowed, numbers also read from text.
/// The readers and writers are made at build time, so nothing is looked up by reflection when they run.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(RemoteAdIdsData))]
[JsonSerializable(typeof(ConfigScriptableContainer))]
// two settings types whose names differ only in case; the generated files need names of their own
[JsonSerializable(typeof(AdNetworksSettings), TypeInfoPropertyName = "AdUnitNetworksSettings")]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(Progress))]
[JsonSerializable(typeof(QueryData))]
[JsonSerializable(typeof(GdprData))]
[JsonSerializable(typeof(PreAttConfigurationResponse))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(ServerResponseData))]
[JsonSerializable(typeof(FormulaCoefs))]
// the platform's answers
[JsonSerializable(typeof(EmptyResponse))]
[JsonSerializable(typeof(CommandResponce))]
[JsonSerializable(typeof(CommandScoreResult))]
[JsonSerializable(typeof(LiveRampEmailHashResponse))]
[JsonSerializable(typeof(LiveRampStatusResponse))]
[JsonSerializable(typeof(ScoreGamekeyResponse))]
[JsonSerializable(typeof(ScoreResponce))]
[JsonSerializable(typeof(ScoreResponseAsync))]
[JsonSerializable(typeof(UnifiedIdRefreshResponse))]
[JsonSerializable(typeof(UnifiedIdStatusResponse))]
[JsonSerializable(typeof(UnifiedIdTokenResponse))]
[JsonSerializable(typeof(AttestationChallengeResponse))]
[JsonSerializable(typeof(ExaminationResponse))]
[JsonSerializable(typeof(GetUserIdResponse))]
[JsonSerializable(typeof(MetaResponce))]
[JsonSerializable(typeof(UserStatusResponse))]
[JsonSerializable(typeof(StatusResponse))]
// the web app's bodies
[JsonSerializable(typeof(SubmitUserDataRequestPayload))]
[JsonSerializable(typeof(JailBreakVerificationPayload))]
[JsonSerializable(typeof(LocationVerificationPayload))]
[JsonSerializable(typeof(AttestationVerificationPayload))]
internal sealed partial class GameJsonContext : JsonSerializerContext;

/// <summary>Bodies with every public field written, nulls included.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AttestationPayload))]
[JsonSerializable(typeof(RegisterUserRequestPayload))]
internal sealed partial class GameFieldsJsonContext : JsonSerializerContext;
