using PipeSlide.Engine.Objects;

namespace PipeSlide.Vendors.Purchases;

/// <summary>Gives the store its tick: it lives on a hidden object that scene loads keep.</summary>
internal sealed class PurchasesTicker : Component
{
    public PurchasesClient? client;

    protected override void Tick() => client?.Advance();
}
