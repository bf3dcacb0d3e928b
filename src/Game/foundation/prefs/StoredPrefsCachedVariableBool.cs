namespace Ravelo.Utils.Prefs;

/// <summary>A flag stored as int 1 or 0; any stored int above 0 reads as true.</summary>
public class StoredPrefsCachedVariableBool : StoredPrefsCachedVariableBase<bool>
{
    public StoredPrefsCachedVariableBool(string key, bool defaultValue)
        : base(key, defaultValue)
    {
    }

    protected override bool LoadFromCache(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) > 0;

    protected override void SaveToCache(string key, bool value)
    {
        Store.SetInt(key, value ? 1 : 0);
        Store.Save();
    }
}
