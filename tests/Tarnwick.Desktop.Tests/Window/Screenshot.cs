using Raylib_cs;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>A PNG the game saved, read into memory (raylib reads images without a window).</summary>
public sealed class Screenshot
{
    private readonly Rgba[] _pixels;

    private Screenshot(int width, int height, Rgba[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), origin top-left.</summary>
    public Rgba this[int x, int y] => _pixels[y * Width + x];

    /// <summary>A picture made in a test, rows from the top.</summary>
    public static Screenshot FromPixels(int width, int height, Rgba[] pixels)
    {
        Assert.Equal(width * height, pixels.Length);
        return new Screenshot(width, height, pixels);
    }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot was saved at '{path}'.");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a readable PNG.");
            var pixels = new Rgba[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = new Rgba(c.R, c.G, c.B, c.A);
                }
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
