using BenchmarkDotNet.Attributes;
using PipeSlide.Engine.Sprites;

namespace PipeSlide.Benchmarks;

/// <summary>
/// Drawing and synthesis from scratch, past the catalogues' caches: what a sprite or clip costs the
/// first time it is asked for. Tiles reuse their cached block and groove layers, as in the game.
/// </summary>
[MemoryDiagnoser]
public class ArtAndSoundBenchmarks
{
    [GlobalSetup]
    public void Setup() => GameArt.WarmBoard();

    [Benchmark]
    public Sprite TileFromCachedLayers() => PipeArt.Tile("bench", PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right);

    [Benchmark]
    public Sprite HintPiece() => PipeArt.Hint("bench", PipeOpenings.Down | PipeOpenings.Left);

    [Benchmark]
    public Sprite StarFrame() => PipeArt.StarFrame("bench", 3, GameArt.StarFrameCount);

    [Benchmark]
    public Sprite DialogPanel() => UiArt.Panel("bench");

    [Benchmark]
    public float[] SlideEffect() => SoundRecipes.Slide();

    [Benchmark]
    public float[] BrightMusicLoop() => SoundRecipes.Background1();
}
