using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws and measures text with the shared font without allocating: each string is encoded into one
/// reused buffer for the call.
/// </summary>
public sealed class TextDrawing : IDisposable
{
    private static readonly string[] FontFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private const int LoadSize = 64;
    private byte[] buffer = new byte[256];
    private readonly bool ownsFont;

    internal TextDrawing()
    {
        foreach (string file in FontFiles)
        {
            if (!File.Exists(file)) continue;
            Font loaded = Raylib.LoadFontEx(file, LoadSize, null!, 0);
            if (loaded.GlyphCount <= 0 || loaded.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            Font = loaded;
            ownsFont = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing for a font size: the built-in pixel font needs more than a real one.</summary>
    public float Spacing(float size) => ownsFont ? size * 0.02f : size / 10f;

    /// <summary>Draws text with its top-left corner at a window position.</summary>
    public unsafe void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    private byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, 0, text.Length, buffer, 0);
        buffer[written] = 0;
        return buffer;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
    }
}
