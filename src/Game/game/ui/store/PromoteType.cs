/// <summary>
/// Supplies the values of Promote.type; an unset one reads as QuitDialog.
/// </summary>
public enum PromoteType
{
    QuitDialog,
    PopupDialog,
}
