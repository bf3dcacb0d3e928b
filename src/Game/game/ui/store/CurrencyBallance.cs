/*
 * Writes the balance into the label at start and after each balance event, until destroyed.
 */
using System.Globalization;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Keeps the text label on its object showing the ruby balance.</summary>
public sealed class CurrencyBallance : Component
{
    private UiText? _label;

    protected override void Begin()
    {
        _label = GetComponent<UiText>();
        Refresh();
        // CurrencyController.SetBalance raises no event, so a direct call shows only at the next
        // refresh.
        CurrencyController.onBalanceChanged += Refresh;
    }

    protected override void OnDestroyed() => CurrencyController.onBalanceChanged -= Refresh;

    private void Refresh()
    {
        if (_label is not null) _label.Text = CurrencyController.GetBalance().ToString(CultureInfo.InvariantCulture);
    }
}
