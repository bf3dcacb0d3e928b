/// <summary>The settings window (music and sound switches live on it).</summary>
public sealed class SettingsDialog : Dialog
{
}
