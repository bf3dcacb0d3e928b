/*
 * Fills one row of the invitation list and reports taps on it. Build writes the name and starts
 * the picture; OnToggleClick flips the box before calling onToggleChanged, so listeners already
 * read the new IsChecked.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>One row of the invitation list: the friend's picture, a short name and a check box.</summary>
public sealed class InviteFriendListItem : Component
{
    public const int MaxNameLength = 6;

    public UiText? nameText;
    public Photo? photo;
    public UiToggle? toggleCheck;
    public Action? onToggleChanged;

    public bool IsChecked => toggleCheck?.IsOn == true;

    public void Build(string name, string avatarUrl)
    {
        name ??= string.Empty;
        if (nameText is not null) nameText.Text = name.Length > MaxNameLength ? name[..MaxNameLength] : name;
        if (photo is null) return;
        photo.url = avatarUrl ?? string.Empty;
        // Both sizes go in before Load, which hands width and height to the loader.
        photo.SetSize(90, 90);
        photo.SetRealSize(99, 99);
        photo.Load();
    }

    public void OnToggleClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (toggleCheck is not null) toggleCheck.IsOn = !toggleCheck.IsOn;
        onToggleChanged?.Invoke();
    }
}
