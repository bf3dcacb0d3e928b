using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// The device's windows at each window size of the layout checks: every part of them whole inside the
/// window. A class of its own so these runs go side by side with the layer checks'.
/// </summary>
public sealed class DeviceWindowSizeTests : IDisposable
{
    private readonly LayerWindowTests _runs = new();

    public void Dispose() => _runs.Dispose();

    // Each row: the --dialog value and the elements of its window that must lie whole inside the game's window.
    public static TheoryData<string, string> Windows => new()
    {
        { "review", "Sheet,Submit,Not now,Star1,Star5" },
        { "purchase", "Sheet,Buy,Cancel" },
        { "account", "Sheet,Button0,Button1" }, // the refused player's alert
    };

    public static TheoryData<int, int, string, string> WindowsAtEverySize()
    {
        var data = new TheoryData<int, int, string, string>();
        foreach (var size in LayerWindowTests.Sizes)
        {
            foreach (var window in Windows) data.Add((int)size[0], (int)size[1], (string)window[0], (string)window[1]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAtEverySize))]
    public void Each_of_the_device_s_windows_lies_whole_inside_the_window(int width, int height, string window, string controls)
    {
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var shot = _runs.Run(window + "-" + size, 420, controls, width: width, height: height, args: new[] { "--scene", "home", "--dialog", window });

        foreach (var name in controls.Split(','))
        {
            shot.One(name);
            foreach (var (x, y, w, h) in shot.Rects[name])
            {
                Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"{name} at {x},{y} {w}x{h} runs past the {size} window ({window})");
            }
        }
    }
}
