namespace OxKit;

/// <summary>
/// Base of every settings class: a record of public fields filled from the "Configs" resource. Making
/// one registers it under its class, so the object the reader fills is the one handed out.
/// </summary>
public abstract class SerializableSettings<T> where T : SerializableSettings<T>
{
    protected SerializableSettings() => ConfigScriptable.Add((T)this);

    /// <summary>The registered settings of T; the first access of the run loads the resource.</summary>
    public static T i => ConfigScriptable.Get<T>();
}
