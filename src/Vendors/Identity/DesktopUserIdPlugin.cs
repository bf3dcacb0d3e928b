using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Identity;

/// <summary>
/// The desktop id plug-in. The App Set id and an advertising id are made once per install and kept in the
/// id file (never empty: servers pair keys by the App Set id); the platform user id is a setting, with
/// none set its read answers an error as a device without the platform's app would. A damaged id
/// file is moved aside (never over an earlier backup) and new ids are made; a file that cannot be read is left
/// untouched and the new ids last this run only. Answers go through <c>later</c>, so they arrive on a later tick.
/// </summary>
public sealed class DesktopUserIdPlugin : IUserIdPlugin
{
    public const string FileName = "device-ids.json";
    public const string UserIdKey = IUserIdPlugin.UserIdKey;

    private readonly StoredFile? _file;
    private readonly string? _platformUserId;
    private readonly Action<Action> _later;
    private (string gaid, string appSet)? _ids;

    /// <param name="path">The id file; null keeps the ids in memory for this run.</param>
    /// <param name="platformUserId">The platform user id the platform's app would share; null or empty: none.</param>
    public DesktopUserIdPlugin(string? path, string? platformUserId, Action<Action> later, IdPluginScript? script = null)
    {
        _file = path is null ? null : new StoredFile(path, "[Ids] The device id file", ".corrupt");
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

        Answer(IdPluginScript.Content, () => string.IsNullOrEmpty(_platformUserId) ? null : _platformUserId, onValue, onError);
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

    private (string gaid, string appSet) Ids()
    {
        if (_ids is { } known) return known;
        var read = Read();
        if (read is null)
        {
            read = (Guid.NewGuid().ToString("D"), Guid.NewGuid().ToString("D"));
            Write(read.Value);
        }

        _ids = read;
        return read.Value;
    }

    private (string, string)? Read()
    {
        // A damaged file is moved aside by the reader; new ids are made either way.
        var ids = _file?.ReadJson(static root =>
        {
            var gaid = root.GetProperty("advertisingId").GetString();
            var appSet = root.GetProperty("appSetId").GetString();
            if (string.IsNullOrWhiteSpace(gaid) || string.IsNullOrWhiteSpace(appSet)) throw new FormatException("an id is empty");
            return ((string, string)?)(gaid, appSet);
        });
        return ids;
    }

    private void Write((string gaid, string appSet) ids) =>
        _file?.WriteJson(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("advertisingId", ids.gaid);
            writer.WriteString("appSetId", ids.appSet);
            writer.WriteEndObject();
        });
}
