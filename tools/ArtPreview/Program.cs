/*
 * Runs once from top to bottom and returns 2 for wrong arguments, otherwise 0. The board sprites
 * are drawn first and their time and count read at once, before the remaining sprites add to
 * GameArt's totals; a board-only run ends there. The full run then fetches all named sprites,
 * encodes them singly and by group, adds the two mockups, and does the same for the sounds through
 * SoundPreview. The timings depend on this order, so keep file writing out of the measured
 * stretches.
 */
using System.Diagnostics;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;

// Writes every generated sprite as a PNG into the folder given on the command line, plus one contact
// sheet per group of sprites laid on a neutral ground, every sound clip as WAV and a picture of it, and
// prints how long the drawing and the synthesis took.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "--board-only"))
{
    Console.Error.WriteLine("usage: ArtPreview <output folder> [--board-only]   (--board-only: time the board pictures and stop)");
    return 2;
}

var boardOnly = args.Length == 2;

var folder = Path.GetFullPath(args[0]);
// Does nothing when the folder exists. It also runs for --board-only, although that run writes no
// files.
Directory.CreateDirectory(folder);

var watch = Stopwatch.StartNew();
GameArt.WarmBoard();
var boardTime = watch.Elapsed;
var boardCount = GameArt.DrawnCount;

if (boardOnly)
{
    Console.WriteLine($"board sprites: {boardCount} in {boardTime.TotalMilliseconds:F0} ms");
    return 0;
}

var sprites = new List<Sprite>();
var slowest = new List<(string Name, double Ms)>();
foreach (var name in GameArt.Names)
{
    // DrawTime is a running total, so the difference around Get is what this one sprite added to
    // it.
    var before = GameArt.DrawTime;
    sprites.Add(GameArt.Get(name));
    slowest.Add((name, (GameArt.DrawTime - before).TotalMilliseconds));
}

// The watch has run since before WarmBoard, so this includes the board time but none of the PNG
// encoding.
var allTime = watch.Elapsed;

foreach (var sprite in sprites)
{
    // Sprite names use slashes, which would otherwise point into subfolders that do not exist.
    var file = Path.Combine(folder, sprite.Name.Replace('/', '_') + ".png");
    File.WriteAllBytes(file, PngWriter.Encode(sprite.Image));
}

foreach (var group in sprites.GroupBy(s => GroupOf(s.Name)))
{
    var sheet = Sheet(group.ToList());
    File.WriteAllBytes(Path.Combine(folder, "sheet-" + group.Key + ".png"), PngWriter.Encode(sheet));
}

Console.WriteLine($"board sprites: {boardCount} drawn in {boardTime.TotalMilliseconds:F0} ms");
Console.WriteLine($"all sprites:   {GameArt.DrawnCount} drawn in {allTime.TotalMilliseconds:F0} ms (drawing alone {GameArt.DrawTime.TotalMilliseconds:F0} ms)");
foreach (var (name, ms) in slowest.OrderByDescending(s => s.Ms).Take(8)) Console.WriteLine($"  slowest: {name} {ms:F1} ms");
File.WriteAllBytes(Path.Combine(folder, "mockup-game.png"), PngWriter.Encode(Mockup.GameScreen()));
File.WriteAllBytes(Path.Combine(folder, "mockup-dialog.png"), PngWriter.Encode(Mockup.Dialog()));

var soundWatch = System.Diagnostics.Stopwatch.StartNew();
var clips = new List<PipeSlide.Engine.Audio.AudioClip>();
foreach (var name in GameSounds.Names)
{
    var before = soundWatch.Elapsed;
    clips.Add(GameSounds.Get(name));
    Console.WriteLine($"  {name}: {(soundWatch.Elapsed - before).TotalMilliseconds:F0} ms");
}

Console.WriteLine($"sounds: {clips.Count} synthesised in {soundWatch.Elapsed.TotalMilliseconds:F0} ms");
foreach (var clip in clips) SoundPreview.Write(folder, clip);
Console.WriteLine($"written to {folder}");
return 0;

// Tiles are grouped by their second part and "round" names only when they have a third: "tile/a/b"
// gives "tile-a", "round/a/b" gives "round-a", "round/a" gives "round". A tile name must have a
// second part.
static string GroupOf(string name)
{
    var parts = name.Split('/');
    return parts[0] switch
    {
        "tile" => "tile-" + parts[1],
        "round" => parts.Length > 2 ? "round-" + parts[1] : "round",
        _ => parts[0],
    };
}

// Lays the sprites out in rows, each on a grey ground with a light frame, scaled down to fit a cell.
static Image Sheet(List<Sprite> sprites)
{
    const int cell = 200;
    const int gap = 8;
    // The list must not be empty, or the next line divides by zero; groups from GroupBy hold at
    // least one sprite.
    var columns = Math.Min(sprites.Count, 6);
    // Rounds up: 13 sprites in 6 columns give (13 + 5) / 6 = 3 rows.
    var rows = (sprites.Count + columns - 1) / columns;
    var sheet = new Image(columns * (cell + gap) + gap, rows * (cell + gap) + gap);
    var ground = new Color(96, 104, 120);
    for (var y = 0; y < sheet.Height; y++)
    {
        // Two greys alternate in squares of 16 pixels, so clear and half clear parts of a sprite
        // can be told from solid ones.
        for (var x = 0; x < sheet.Width; x++) sheet.SetPixel(x, y, ((x / 16 + y / 16) & 1) == 0 ? ground : new Color(84, 92, 108));
    }

    for (var i = 0; i < sprites.Count; i++)
    {
        var img = sprites[i].Image;
        var ox = gap + (i % columns) * (cell + gap);
        var oy = gap + (i / columns) * (cell + gap);
        // Capped at 1, so small sprites keep their size. A 400 by 100 sprite gets 0.5, becomes 200
        // by 50 and is centred 75 pixels down its cell.
        var scale = Math.Min(1f, cell / (float)Math.Max(img.Width, img.Height));
        var w = (int)(img.Width * scale);
        var h = (int)(img.Height * scale);
        var dx = ox + (cell - w) / 2;
        var dy = oy + (cell - h) / 2;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Takes the nearest source pixel without filtering; Min keeps a rounded-up
                // quotient inside the image.
                var src = img.GetPixel(Math.Min(img.Width - 1, (int)(x / scale)), Math.Min(img.Height - 1, (int)(y / scale)));
                var dst = sheet.GetPixel(dx + x, dy + y);
                var a = src.A / 255f;
                sheet.SetPixel(dx + x, dy + y, new Color(
                    (byte)(src.R * a + dst.R * (1 - a)), (byte)(src.G * a + dst.G * (1 - a)), (byte)(src.B * a + dst.B * (1 - a))));
            }
        }
    }

    return sheet;
}
