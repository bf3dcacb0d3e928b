/*
 * Supplies the float load and save steps for the cached-variable base; each save sets the value,
 * then calls the store's Save.
 */
namespace Ravelo.Utils.Prefs;

public class StoredPrefsCachedVariableFloat : StoredPrefsCachedVariableBase<float>
{
    public StoredPrefsCachedVariableFloat(string key, float defaultValue)
        : base(key, defaultValue)
    {
    }

    protected override float LoadFromCache(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    protected override void SaveToCache(string key, float value)
    {
        Store.SetFloat(key, value);
        Store.Save();
    }
}
