/// <summary>Which pack a store button sells.</summary>
public enum ShopButtonType
{
    ITEM1 = 0,
    ITEM2 = 1,
    ITEM3 = 2,
    ITEM4 = 3,
    ITEM5 = 4,
}
