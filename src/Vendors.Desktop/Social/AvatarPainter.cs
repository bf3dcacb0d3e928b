/*
 * Turns a user id into a two-colour picture by arithmetic alone, so the same id and size give the
 * same pixels. Paint hashes the id once, takes both hues from that hash, then tests each pixel's
 * centre against a head circle and a shoulder ellipse. Nothing is kept between calls.
 */
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Vendors.Social;

/// <summary>
/// Draws a profile picture for a user id: a coloured ground with a head and shoulders in a lighter
/// tone, both colours picked from the id, so each friend keeps one recognisable picture.
/// </summary>
public static class AvatarPainter
{
    public const int MaxSize = 512;

    public static Image Paint(string userId, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(userId);
        // Sizes out of range are pulled in, not refused: 1000 by 0 gives a 512 by 1 image.
        width = Math.Clamp(width, 1, MaxSize);
        height = Math.Clamp(height, 1, MaxSize);
        var hash = StableHash(userId);
        var ground = FromHue(hash % 360, 0.55f, 0.55f);
        // The quotient picks this hue, so ids that share a ground can still differ: hash 725 gives
        // ground 5 and figure 2 + 180 = 182.
        var figure = FromHue((hash / 360 + 180) % 360, 0.35f, 0.85f);
        var image = new Image(width, height);
        var size = Math.Min(width, height);
        float cx = width / 2f, headY = height * 0.38f, headR = size * 0.2f;
        float shoulderY = height * 0.95f, shoulderRx = size * 0.38f, shoulderRy = size * 0.3f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - headY;
                var inHead = dx * dx + dy * dy <= headR * headR;
                float sx = dx / shoulderRx, sy = (y + 0.5f - shoulderY) / shoulderRy;
                var inShoulders = sx * sx + sy * sy <= 1f;
                image.SetPixel(x, y, inHead || inShoulders ? figure : ground);
            }
        }

        image.MarkChanged();
        return image;
    }

    // string.GetHashCode differs per process; the picture must not.
    private static int StableHash(string text)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in text) hash = (hash ^ c) * 16777619u;
            // Dropping the top bit keeps the hash from going negative, which would make the hues
            // taken from it by remainder negative too.
            return (int)(hash & 0x7fffffff);
        }
    }

    private static Color FromHue(int hue, float saturation, float value)
    {
        var c = value * saturation;
        // The middle channel rises and falls across neighbouring sectors: hue 90 gives half of c,
        // used as red beside full green.
        var x = c * (1 - Math.Abs(hue / 60f % 2 - 1));
        var m = value - c;
        var (r, g, b) = (hue / 60) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255), 255);
    }
}
