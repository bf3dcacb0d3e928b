namespace PipeSlide.Vendors.Popups;

/// <summary>
/// A system alert as the dialog plug-in takes it: a title, a message, the buttons in the order they are
/// shown, and what runs when the alert is closed without a button. An empty title shows no title line.
/// </summary>
public sealed record NativePopup(string Title, string Message, IReadOnlyList<NativePopupButton> Buttons, Action? OnDismiss = null);
