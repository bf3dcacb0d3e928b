/// <summary>Analytics calls of the template; this product sends nothing through them.</summary>
public static class CFirebase
{
    public static void LogEvent(string name) { }

    public static void LogEvent(string name, string parameter) { }

    public static void LogEvent(string name, string parameter, string value) { }
}
