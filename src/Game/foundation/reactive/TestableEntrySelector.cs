using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>Shows the variants whose style is chosen and hides the rest; with no match, the first variant.</summary>
public class TestableEntrySelector : Component
{
    public List<TestableEntry> entries = new();

    public void Init(string style)
    {
        if (entries.Count == 0)
        {
            Log.Warning("[TestableEntrySelector][Init] Entries list is empty");
            return;
        }

        var matched = false;
        foreach (var entry in entries)
        {
            var isMatch = string.Equals(entry.styleName, style, StringComparison.Ordinal);
            matched |= isMatch;
            entry.target?.SetActive(isMatch);
        }

        if (!matched) entries[0].target?.SetActive(true);
    }
}
