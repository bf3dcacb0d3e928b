/*
 * Runs the five stored-file readers through the same damage and expects the same behaviour from
 * each. Readers describes how to start a reader, make it write and build a good file for it;
 * MalformedForms turns that good file into damaged bytes. The theories combine the two: damaged
 * content is moved to a numbered backup, while folders, FIFOs, device links and oversized files
 * stay where they are. A second call of Load on the same path plays the next start of the app. The
 * last theory covers consent answers that cannot be stored at all.
 */
using System.Text;
using PipeSlide.Engine.Logging;
using PipeSlide.Tests.Support;
using PipeSlide.Vendors.Consent;
using PipeSlide.Vendors.Identity;
using PipeSlide.Vendors.Notifications;
using PipeSlide.Vendors.Purchases;
using PipeSlide.Vendors.RemoteConfig;

namespace Vendors.Tests.Hostile;

/// <summary>
/// Every file the stand-ins keep between runs, met in each form a careless user, a full disk, a killed run
/// or a hostile tester leaves it. Each reader must start from its defaults with one log line, keep every
/// damaged file under a backup name of its own, never block and never write over a file it could not read.
/// </summary>
public sealed class StoredFilesHostileTests : IDisposable
{
    /// <summary>
    /// Earlier than the 7 May reminder in the sample schedule, so that entry loads as still to
    /// come.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Unspecified);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// How one reader is started (answering whether it found nothing to use, and how to make that same
    /// reader write), and what a well-formed file of it looks like.
    /// </summary>
    public sealed record Reader(string Name, string BackupSuffix, Func<string, (bool Empty, Action Write)> Load, Func<string, string> WithText, string WrongType)
    {
        /// <summary>
        /// Test names show this text; a record would otherwise print all its members, delegates
        /// included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// To add a reader, give the exact suffix of its backups, a good file that takes any text in
    /// one string value, and a file that is valid JSON but holds one value of the wrong type.
    /// </summary>
    private static readonly Reader[] Readers =
    {
        new("consent answers", ".corrupt",
            path =>
            {
                // Read must ask for the same ruleset id that the sample file holds; null then
                // means that no usable answer was found.
                var state = new ConsentStateFile(path);
                return (state.Read("r1") is null, () => state.Write("r1", [new ServiceConsent("Admob", "t", false)]));
            },
            text => $"{{\"rulesetId\":\"r1\",\"services\":{{\"{text}\":true}}}}",
            "{\"rulesetId\":\"r1\",\"services\":{\"Admob\":\"yes\"}}"),
        new("device ids", ".corrupt",
            path =>
            {
                // The plug-in writes the ids it makes at once; there is no later write to ask for.
                string? gaid = null;
                // The last argument runs each answer at once, so gaid is set before the next line.
                // A reader without a usable file gives some other id, so the test compares with
                // the id from the sample file and not with null.
                new DesktopUserIdPlugin(path, null, static answer => answer()).GetGaid(v => gaid = v, _ => { });
                return (gaid != "kept-gaid", () => { });
            },
            text => $"{{\"advertisingId\":\"kept-gaid\",\"appSetId\":\"{text}\"}}",
            "{\"advertisingId\":7,\"appSetId\":\"a\"}"),
        new("reminder schedule", ".unreadable",
            path =>
            {
                var schedule = new NotificationSchedule(path, () => Now);
                return (schedule.All.Count == 0, () =>
                {
                    // The channel has to be registered first, because a reminder on an unknown
                    // channel is refused.
                    schedule.RegisterChannel(new NotificationChannel("c", "C", "d"));
                    schedule.SendNotification(new LocalNotification("t", "x", Now.AddDays(1)), "c", 1);
                });
            },
            text => $"{{\"permission\":\"Allowed\",\"notifications\":[{{\"id\":1,\"channel\":\"c\",\"title\":\"{text}\",\"fires\":\"2026-05-07T00:00:00.0000000\"}}]}}",
            "{\"permission\":\"Allowed\",\"notifications\":[{\"id\":\"one\",\"channel\":\"c\",\"fires\":\"2026-05-07T00:00:00.0000000\"}]}"),
        new("purchase history", ".unreadable",
            path =>
            {
                var history = new PurchaseHistory(path);
                return (history.Records.Count == 0, () => history.Add(new PurchaseRecord("vip", ProductType.Subscription, "t", DateTime.UnixEpoch)));
            },
            text => $"[{{\"ProductId\":\"vip\",\"Type\":\"Subscription\",\"TransactionId\":\"{text}\",\"PurchasedUtc\":\"2026-01-01T00:00:00Z\"}}]",
            "[{\"ProductId\":\"vip\",\"Type\":\"Subscription\",\"TransactionId\":5,\"PurchasedUtc\":\"2026-01-01T00:00:00Z\"}]"),
        new("activated remote values", ".unreadable",
            path =>
            {
                // Load must run before Save here: the tuple's first part is evaluated now, the
                // write only when the test calls it.
                var set = new ActiveSetFile(path);
                return (set.Load().Values.Count == 0, () => set.Save(new Dictionary<string, string> { ["k"] = "v" }, DateTime.UnixEpoch));
            },
            text => $"{{\"fetchTime\":\"2026-01-01T00:00:00Z\",\"values\":{{\"k\":\"{text}\"}}}}",
            "{\"fetchTime\":\"2026-01-01T00:00:00Z\",\"values\":[1,2]}"),
    };

    /// <summary>The malformed forms, each built from a reader's well-formed file so only the fault differs.</summary>
    private static readonly (string Form, Func<Reader, byte[]> Bytes)[] MalformedForms =
    {
        ("not JSON", _ => "this is not JSON"u8.ToArray()),
        ("empty", _ => []),
        ("cut short", r => Encoding.UTF8.GetBytes(r.WithText("x")[..^3])),
        ("a member named twice", r => Encoding.UTF8.GetBytes(DuplicateFirstMember(r.WithText("x")))),
        ("an unpaired surrogate", r => Encoding.UTF8.GetBytes(r.WithText("\\ud800"))),
        ("a low surrogate alone", r => Encoding.UTF8.GetBytes(r.WithText("a\\udfffb"))),
        ("bytes that are not UTF-8", r => Encoding.UTF8.GetBytes(r.WithText("\u0001")).Select(b => b == 1 ? (byte)0xFF : b).ToArray()),
        ("a value of the wrong type", r => Encoding.UTF8.GetBytes(r.WrongType)),
        ("a bare number", _ => "42"u8.ToArray()),
        ("null", _ => "null"u8.ToArray()),
    };

    /// <summary>
    /// Pairs each reader with each form, 5 times 10 cases. Only the form's name is passed on, and
    /// the test looks up the bytes by it, so the names must be unique.
    /// </summary>
    public static TheoryData<Reader, string> ReadersAndForms()
    {
        var data = new TheoryData<Reader, string>();
        foreach (var reader in Readers)
        {
            foreach (var (form, _) in MalformedForms) data.Add(reader, form);
        }

        return data;
    }

    public static TheoryData<Reader> AllReaders()
    {
        var data = new TheoryData<Reader>();
        foreach (var reader in Readers) data.Add(reader);
        return data;
    }

    public static TheoryData<Reader, string> ReadersAndUnreadableForms()
    {
        var data = new TheoryData<Reader, string>();
        foreach (var reader in Readers)
        {
            // The first three are texts that HostileFiles.Place understands; the last one is built
            // by the test itself.
            foreach (var form in new[] { "a folder", "a FIFO", "a link to /dev/zero", "larger than the reader takes" }) data.Add(reader, form);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllReaders))]
    public void AWellFormedFileReadsAndAStaleTemporaryFileOfAKilledWriterIsRemoved(Reader reader)
    {
        var path = _folder.File("stored.json");
        File.WriteAllText(path, reader.WithText("kept"));
        // The reader has to know a leftover by its name alone: a dot, the stored file's name, a
        // number, 32 hex digits and .tmp.
        var stale = _folder.File($".stored.json.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(stale, "{\"half");
        using var log = Log.Capture();

        Assert.False(reader.Load(path).Empty);
        // Loading alone clears the leftover; no write was asked for.
        Assert.False(File.Exists(stale));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [MemberData(nameof(ReadersAndForms))]
    public void EachMalformedFormIsMovedAsideUnderANameOfItsOwnAndTheReaderStartsFromDefaults(Reader reader, string form)
    {
        var path = _folder.File("stored.json");
        // Most forms spoil the reader's own good file. For the bytes that are not UTF-8, the text
        // is the character U+0001, which encodes as the single byte 1 and is then swapped for
        // 0xFF, a byte that never occurs in UTF-8.
        var bytes = MalformedForms.Single(f => f.Form == form).Bytes(reader);
        using var log = Log.Capture();

        // Twice: the second damaged file must not replace the first one's backup.
        for (var round = 1; round <= 2; round++)
        {
            File.WriteAllBytes(path, bytes);
            Assert.True(reader.Load(path).Empty);
            // The path may be free again or may already hold a new good file, as with the device
            // ids, which are written on load. Only the damaged bytes must be gone from it.
            Assert.False(File.Exists(path) && File.ReadAllBytes(path).SequenceEqual(bytes));
        }

        // The backups are compared byte for byte, so a reader that decoded the text and wrote it
        // out again would fail on the broken encodings.
        Assert.Equal(bytes, File.ReadAllBytes(path + reader.BackupSuffix));
        Assert.Equal(bytes, File.ReadAllBytes(path + reader.BackupSuffix + "-2"));
        Assert.Equal(2, log.Warnings.Count());
        Assert.All(log.Warnings, w => Assert.Contains("moved aside", w, StringComparison.Ordinal));

        // The next write makes a well-formed file again, which its reader takes without a word.
        reader.Load(path).Write();
        // For the device ids Write does nothing, and the file is there because loading made it.
        Assert.True(File.Exists(path));
        _ = reader.Load(path);
        // Still the two warnings from the damaged rounds, so neither the write nor the last load
        // added one.
        Assert.Equal(2, log.Warnings.Count());
    }

    [Theory]
    [MemberData(nameof(ReadersAndUnreadableForms))]
    public async Task AFileThatIsNotARegularFileOrTooLargeIsLeftUntouchedWithOneLineAndNeverBlocks(Reader reader, string form)
    {
        var path = _folder.File("stored.json");
        if (form == "larger than the reader takes")
        {
            using var big = new FileStream(path, FileMode.CreateNew);
            // Sets the length to 64 MiB without writing any content.
            big.SetLength(64L * 1024 * 1024);
        }
        else
        {
            HostileFiles.Place(path, form);
        }

        // Looks only at metadata and never opens the path, so it cannot block on a FIFO itself.
        var before = HostileFiles.Fingerprint(path);
        using var log = Log.Capture();

        // The readers would wait on a FIFO for someone to write, so write access is the end that
        // sets a blocked one free.
        var startedEmpty = await HostileFiles.WithoutBlocking(path, FileAccess.Write, () =>
        {
            var (empty, write) = reader.Load(path);
            // The write belongs to the check: a reader that could not read the file must not
            // replace it later either. The answer in empty was fixed before it.
            write();
            return empty;
        });

        Assert.True(startedEmpty);
        Assert.Equal(before, HostileFiles.Fingerprint(path));
        // A single entry in the folder means no backup and no temporary file was left beside it.
        Assert.Equal([System.IO.Path.GetFileName(path)], Directory.GetFileSystemEntries(_folder.Path).Select(System.IO.Path.GetFileName));
        // One warning for loading and writing together.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("left untouched", warning, StringComparison.Ordinal);
    }

    public static TheoryData<string> PlacesThatTakeNoFile => new() { "a folder in its place", "a file where its folder should be" };

    [Theory]
    [MemberData(nameof(PlacesThatTakeNoFile))]
    public void AConsentAnswerThatCannotBeStoredHoldsForTheRunIsLoggedOnceAndIsAskedAgainNextStart(string place)
    {
        string path;
        if (place == "a folder in its place")
        {
            path = _folder.File("consent.json");
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(_folder.File("data"), "a file");
            // Here data is a file, so no folder can be made at that place and every write below it
            // fails.
            path = System.IO.Path.Combine(_folder.File("data"), "consent.json");
        }

        using var log = Log.Capture();
        var state = new ConsentStateFile(path);
        Assert.Null(state.Read("r1"));

        state.Write("r1", [new ServiceConsent("Admob", "t", false)]);
        // A second, different answer shows that the newest one counts, and that a repeated failure
        // adds no further warning.
        state.Write("r1", [new ServiceConsent("Admob", "t", true)]);

        // Nothing reached the disk, so this answer comes from memory.
        Assert.True(state.Read("r1")!["Admob"]);
        Assert.Single(log.Warnings);
        // A new instance on the same path has no such memory and finds no answer.
        Assert.Null(new ConsentStateFile(path).Read("r1"));
    }

    private static string Gaid(string path)
    {
        string? gaid = null;
        new DesktopUserIdPlugin(path, null, static answer => answer()).GetGaid(v => gaid = v, _ => { });
        return gaid!;
    }

    /// <summary>
    /// Makes {"a":1,"b":2} into {"a":1,"a":1,"b":2}. It needs an object with at least two members,
    /// and the first one's value must hold no comma, because the member is cut at the first comma.
    /// </summary>
    private static string DuplicateFirstMember(string json)
    {
        // The first member of the first object, repeated in front of itself.
        var open = json.IndexOf('{', StringComparison.Ordinal);
        var end = json.IndexOf(',', open);
        var member = json[(open + 1)..end];
        // Keeps all up to and including the brace, so the opening bracket of a list stays in
        // front.
        return json[..(open + 1)] + member + "," + json[(open + 1)..];
    }
}
