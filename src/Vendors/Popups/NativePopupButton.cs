namespace PipeSlide.Vendors.Popups;

/// <summary>One button of a native popup: its caption and what pressing it does (nothing when null).</summary>
public sealed record NativePopupButton(string Text, Action? OnPress);
