using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Sprites;

/// <summary>
/// The game scene's catalogue: the templates the board builds from, and the pictures of tiles and hint
/// pieces keyed by kind and openings (tiles) or by direction set (hints).
/// </summary>
public sealed class BoardAssets : Component
{
    public Func<Host, SceneObject>? tileTemplate;
    public Func<Host, SceneObject>? tileHintTemplate;
    public Func<Host, SceneObject>? tileHintTemplate2;
    public Sprite?[] tileSprites = [];
    public TileP[] tilePs = [];
    public Sprite?[] hintSprites = [];
    public Vector3Array[] hintPaths = [];
    public Func<Host, SceneObject>? ballTemplate;
    public Func<Host, SceneObject>? starTemplate;

    private IReadOnlyList<(PipeKind Kind, PipeOpenings Openings)>? _tileArt;
    private IReadOnlyList<PipeOpenings>? _hintArt;

    private static readonly AmbientSlot<BoardAssets?> InstanceSlot = new();
    public static BoardAssets? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The first catalogue entry of the tile's kind with exactly its set of openings, or -1.</summary>
    public int FindTile(TileP tile)
    {
        for (var i = 0; i < tilePs.Length; i++)
        {
            var entry = tilePs[i];
            if (entry.type != tile.type || entry.paths.Length != tile.paths.Length) continue;
            if (tile.paths.All(o => Array.IndexOf(entry.paths, o) >= 0)) return i;
        }

        return -1;
    }

    /// <summary>The first hint entry holding exactly these directions, in any order, or -1.</summary>
    public int FindHint(IReadOnlyList<Vector3> directions)
    {
        for (var i = 0; i < hintPaths.Length; i++)
        {
            var entry = hintPaths[i].array;
            if (entry.Length != directions.Count) continue;
            if (directions.All(d => Array.IndexOf(entry, d) >= 0)) return i;
        }

        return -1;
    }

    public Sprite? TileSprite(int index)
    {
        if (index < 0 || index >= tileSprites.Length) return null;
        if (tileSprites[index] is null && _tileArt is not null) tileSprites[index] = GameArt.Tile(_tileArt[index].Kind, _tileArt[index].Openings);
        return tileSprites[index];
    }

    public Sprite? HintSprite(int index)
    {
        if (index < 0 || index >= hintSprites.Length) return null;
        if (hintSprites[index] is null && _hintArt is not null) hintSprites[index] = GameArt.Hint(_hintArt[index]);
        return hintSprites[index];
    }

    /// <summary>
    /// The generated pictures: every tile kind with every set of openings, every set of hint directions.
    /// A picture is drawn when a tile first asks for it, so a level pays only for the ones it shows.
    /// </summary>
    public void FillFromArt()
    {
        _tileArt = GameArt.TileCatalogue;
        tilePs = _tileArt.Select(t => new TileP((Tile.Type)t.Kind, Paths(t.Openings))).ToArray();
        tileSprites = new Sprite?[tilePs.Length];
        _hintArt = GameArt.HintCatalogue;
        hintPaths = _hintArt.Select(h => new Vector3Array { array = Paths(h).Select(Board.GetPathVector).ToArray() }).ToArray();
        hintSprites = new Sprite?[hintPaths.Length];
    }

    private static Tile.Path[] Paths(PipeOpenings set) =>
        Enum.GetValues<Tile.Path>().Where(p => set.HasFlag((PipeOpenings)(1 << (int)p))).ToArray();
}
