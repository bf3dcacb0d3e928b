/// <summary>One slide: the tile in cell <see cref="From"/> moves into the empty neighbouring cell <see cref="To"/>.</summary>
public readonly record struct Slide(int From, int To)
{
    public Slide Reversed => new(To, From);
}
