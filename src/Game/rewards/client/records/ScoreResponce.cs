/// <summary>The synchronous score answer; nothing in it is read.</summary>
public sealed class ScoreResponce
{
}
