/// <summary>The five ruby packs of the store.</summary>
public enum RubiesPack
{
    Pack50 = 0,
    Pack110 = 1,
    Pack250 = 2,
    Pack450 = 3,
    Pack1100 = 4,
}
