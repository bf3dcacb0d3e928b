using System.Text;
using System.Text.Json.Nodes;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Identity;

/// <summary>
/// The desktop id plug-in. The App Set id, an advertising id and the platform user id are made once per
/// install and kept in the id file (never empty: servers pair keys by the App Set id, and the platform
/// should see one player across runs, not a new one every start); a platform user id given as a setting
/// takes the place of the install's own. With neither a setting nor an id file, the platform user id's
/// read answers an error, as a device without the platform's app would. An unreadable id file is moved
/// aside and new ids are made. Answers go through <c>later</c>, so they arrive on a later tick.
/// </summary>
public sealed class DesktopUserIdPlugin : IUserIdPlugin
{
    public const string FileName = "device-ids.json";
    public const string UserIdKey = IUserIdPlugin.UserIdKey;

    private readonly string? _path;
    private readonly string? _platformUserId;
    private readonly Action<Action> _later;
    private (string gaid, string appSet, string userId)? _ids;

    /// <param name="path">The id file; null keeps the ids in memory for this run.</param>
    /// <param name="platformUserId">The platform user id the platform's app would share; null or empty: the install's own (none without an id file).</param>
    public DesktopUserIdPlugin(string? path, string? platformUserId, Action<Action> later, IdPluginScript? script = null)
    {
        _path = path;
        _platformUserId = platformUserId;
        _later = later ?? throw new ArgumentNullException(nameof(later));
        Script = script ?? new IdPluginScript();
    }

    public IdPluginScript Script { get; }

    public int Calls { get; private set; }

    public void GetGaid(Action<string> onValue, Action<string> onError) =>
        Answer(IdPluginScript.Gaid, () => Script.GaidValue ?? Ids().gaid, onValue, onError);

    public void GetAppSetId(Action<string> onValue, Action<string> onError) =>
        Answer(IdPluginScript.AppSetId, () => Ids().appSet, onValue, onError);

    public void GetValue(string key, Action<string> onValue, Action<string> onError)
    {
        if (key != UserIdKey)
        {
            Calls++;
            _later(() => onError("no value is shared under that key"));
            return;
        }

        Answer(IdPluginScript.Content, () => !string.IsNullOrEmpty(_platformUserId) ? _platformUserId : _path is null ? null : Ids().userId, onValue, onError);
    }

    private void Answer(string call, Func<string?> value, Action<string> onValue, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        ArgumentNullException.ThrowIfNull(onError);
        Calls++;
        if (Script.Silent.Contains(call)) return;
        if (Script.Failing.Contains(call))
        {
            _later(() => onError(call + " is not available"));
            return;
        }

        var answer = value();
        if (answer is null) _later(() => onError(call + " is not available"));
        else _later(() => onValue(answer));
    }

    private (string gaid, string appSet, string userId) Ids()
    {
        if (_ids is { } known) return known;
        var read = Read();
        if (read is { userId: { } stored } && !string.IsNullOrWhiteSpace(stored))
        {
            _ids = (read.Value.gaid, read.Value.appSet, stored);
            return _ids.Value;
        }

        // A file from before the install had a user id of its own keeps its two ids.
        var made = (read?.gaid ?? NewId(), read?.appSet ?? NewId(), NewId());
        Write(made);
        _ids = made;
        return made;
    }

    // Lower-case letters, digits and dashes: the form a platform user id is checked for.
    private static string NewId() => Guid.NewGuid().ToString("D");

    private (string gaid, string appSet, string? userId)? Read()
    {
        if (_path is null || !File.Exists(_path)) return null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            var gaid = (string?)root?["advertisingId"];
            var appSet = (string?)root?["appSetId"];
            if (!string.IsNullOrWhiteSpace(gaid) && !string.IsNullOrWhiteSpace(appSet)) return (gaid, appSet, (string?)root?["userId"]);
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            // fall through: moved aside below
        }

        try
        {
            File.Move(_path, _path + ".corrupt", overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // New ids are made either way; the unreadable file is simply replaced.
        }

        Log.Warning("[Ids] The device id file could not be read; new ids were made.");
        return null;
    }

    private void Write((string gaid, string appSet, string? userId) ids)
    {
        if (_path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var root = new JsonObject { ["advertisingId"] = ids.gaid, ["appSetId"] = ids.appSet, ["userId"] = ids.userId };
            AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Ids] The device id file could not be written ({error.GetType().Name}); the ids last this run only.");
        }
    }
}
