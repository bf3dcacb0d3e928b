public static class Const
{
    /// <summary>Worlds per mode.</summary>
    public const int NUMWORLD = 4;

    /// <summary>Levels per world.</summary>
    public const int NUMLEVEL = 60;
}
