/*
 * Times signing one fixed query, checking a signature made beforehand, and both in a row. Setup
 * waits for the key, reads its public half and signs once, so key making stays out of the measured
 * calls and Verify checks the same signature each time.
 */
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using OxKit.ScoreSender;
using PipeSlide.Engine;
using PipeSlide.Engine.Timing;
using PipeSlide.PlatformSandbox.Scores;

namespace PipeSlide.Benchmarks;

/// <summary>
/// One score query signed as the game signs it (the key read from its XML text, RSASSA-PKCS1-v1_5 over
/// SHA-256, 2048 bits) and the sandbox's check of that signature.
/// </summary>
[MemoryDiagnoser]
public class ScoreSigningBenchmarks
{
    private const string Query = "game_id=com.pipeslide.game&gameVersion=1.0.0&user_id=player-1&idfv=f1a2b3c4-0000-4000-8000-000000000001&score=120&is_boss=False&is_new_record=True&apiLevel=2&timestamp=1767268800";

    private Host? _host;
    private ScoreEncryption? _encryption;
    private RSAParameters _publicKey;
    private string _signature = string.Empty;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new Host(new ManualClock());
        _encryption = new ScoreEncryption(workerPauseMs: 0);
        // Gives up after 30 seconds and throws, because both the public key and the signature
        // below need the finished key.
        if (!_encryption.WaitForKey(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("The key was not made.");
        _publicKey = ScoreVerifier.ReadPublicKey(_encryption.EncodedPublicUrlFriendly) ?? throw new InvalidOperationException("The key does not read.");
        _signature = _encryption.GetSignature(Query);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark]
    public string Sign() => _encryption!.GetSignature(Query);

    [Benchmark]
    public bool Verify() => ScoreVerifier.Check(Query, _signature, _publicKey);

    /// <summary>
    /// Signs afresh instead of reusing _signature, so the time covers both halves of the round
    /// trip.
    /// </summary>
    [Benchmark]
    public bool SignAndVerify() => ScoreVerifier.Check(Query, _encryption!.GetSignature(Query), _publicKey);
}
