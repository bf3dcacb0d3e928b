/*
 * Credits a subscriber with 150 rubies and shows a toast; nothing is remembered between calls, so
 * each call pays again.
 */
using System.Globalization;
using PipeSlide.Engine.Objects;

/// <summary>The subscriber's bonus.</summary>
public sealed class SubscriptionsEvents : Component
{
    public const int SubscriberRubies = 150;

    public void AddRubies()
    {
        CurrencyController.CreditBalance(SubscriberRubies);
        Toast.ShowMessage("You received " + SubscriberRubies.ToString(CultureInfo.InvariantCulture) + " rubies because you are subscribed!", 2f);
    }
}
