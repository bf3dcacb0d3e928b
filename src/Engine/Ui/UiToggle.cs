using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// An on/off control. A tap flips <see cref="IsOn"/> while interactable, <see cref="Graphic"/> (the check
/// mark) is shown only while on, and every change of the on state calls <see cref="ValueChanged"/> with
/// the new state; setting the state it already has calls nothing.
/// </summary>
public sealed class UiToggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private UiGraphic? _graphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The part drawn while the toggle is on.</summary>
    public UiGraphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    /// <summary>The change callbacks, called with the new on state.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>
    /// Called with the new on state whenever it changes, also by <see cref="SetIsOnWithoutNotify"/>: for the
    /// parts that show the state beside <see cref="Graphic"/> (a word, a knob).
    /// </summary>
    public event Action<bool>? StateShown;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Moves the on state without calling the change callbacks.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e) => Toggle();

    /// <summary>Flips the state as a tap would (for keyboard shortcuts and tests).</summary>
    public void Toggle()
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        StateShown?.Invoke(value);
        if (notify) ValueChanged?.Invoke(value);
    }

    private void ShowState()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }

    private bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(this);
}
