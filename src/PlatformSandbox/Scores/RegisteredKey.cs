using System.Security.Cryptography;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>One registered public key and the ids it was registered under.</summary>
public sealed record RegisteredKey(string ApplicationId, string Idfv, string UserId, string Gaid, RSAParameters PublicKey);
