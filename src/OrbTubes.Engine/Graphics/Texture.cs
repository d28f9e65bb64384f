namespace OrbTubes.Engine.Graphics;

/// <summary>
/// An RGBA picture made by the game's own code. The renderer uploads it on first use and again
/// whenever <see cref="version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}': {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        }
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Rows top to bottom, 4 bytes per pixel, straight alpha.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int version { get; private set; }

    /// <summary>Filled by the renderer with its own upload; nothing else touches it.</summary>
    public object? rendererData;

    public void MarkChanged() => version++;
}
