using PipeSlide.Engine.Objects;

/// <summary>One pack button of the store; its pack is granted when the purchase of it has succeeded.</summary>
public sealed class ButtonShop : Component
{
    public ShopButtonType _type;
    public ShopDialog? _shopScreen;

    public ShopButtonType TypeButton => _type;

    public int Item1() => Grant(RubiesPack.Pack50);

    public int Item2() => Grant(RubiesPack.Pack110);

    public int Item3() => Grant(RubiesPack.Pack250);

    public int Item4() => Grant(RubiesPack.Pack450);

    public int Item5() => Grant(RubiesPack.Pack1100);

    /// <summary>Bound to the success of this button's purchase.</summary>
    public void OnPurchase()
    {
        switch (_type)
        {
            case ShopButtonType.ITEM1: Item1(); break;
            case ShopButtonType.ITEM2: Item2(); break;
            case ShopButtonType.ITEM3: Item3(); break;
            case ShopButtonType.ITEM4: Item4(); break;
            case ShopButtonType.ITEM5: Item5(); break;
        }
    }

    private int Grant(RubiesPack pack)
    {
        var shop = _shopScreen ??= SceneObject.GetComponentInParent<ShopDialog>();
        if (shop is null) return 0;
        var amount = shop.GetCoinValue(pack);
        shop.GrantReward(amount);
        return amount;
    }
}
