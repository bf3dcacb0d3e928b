using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The same window as the game (540×960, MSAA, vsync, 60 fps), drawing shapes, a texture and TrueType
// text. Usage: BareWindow [FRAMES]; with PIPESLIDE_FIRST_FRAME=1 it prints when its first frame was shown
// and when its last frame was done.
var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
InitWindow(540, 960, "Bare window");
SetTargetFPS(60);
var font = LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 96, null, 0);
var image = GenImageGradientLinear(270, 480, 0, Color.SkyBlue, Color.DarkBlue);
var texture = LoadTextureFromImage(image);
UnloadImage(image);
var report = Environment.GetEnvironmentVariable("PIPESLIDE_FIRST_FRAME") == "1";
for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(Color.Black);
    DrawTexturePro(texture, new Rectangle(0, 0, 270, 480), new Rectangle(0, 0, 540, 960), default, 0f, Color.White);
    DrawRectangleRounded(new Rectangle(75, 600, 390, 32), 0.5f, 0, Color.Gold);
    DrawCircle(270, 300, 60, Color.Orange);
    DrawTextEx(font, "Bare window", new System.Numerics.Vector2(120, 420), 48, 0, Color.White);
    EndDrawing();
    if (frame == 0 && report)
    {
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"first frame: {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after process start");
    }
}

if (report)
{
    using var self = Process.GetCurrentProcess();
    Console.WriteLine($"last frame: {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after process start");
}

UnloadTexture(texture);
UnloadFont(font);
CloseWindow();
