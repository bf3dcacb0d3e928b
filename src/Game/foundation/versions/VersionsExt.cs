namespace Tessan;

public static class VersionsExt
{
    /// <summary><see cref="Version.Compare(Version, Version)"/> with <paramref name="other"/> first: 1 when the subject is the newer.</summary>
    public static int CompareTo(this Version subject, Version other) => Version.Compare(other, subject);

    public static int CompareTo(this Version subject, string other) => Version.Compare(new Version(other), subject);
}
