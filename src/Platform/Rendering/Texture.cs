namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Base of the images a renderer can sample. Backends upload by <see cref="Id"/> and upload again when
/// <see cref="Version"/> changes. Shared by reference between objects; main thread only.
/// </summary>
public abstract class Texture
{
    private static int nextId;

    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique for the life of the process; backends key their GPU copies on it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Bumped whenever the contents or sampling settings change.</summary>
    public int Version { get; protected set; }

    public TextureWrap Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            Version++;
        }
    }

    public TextureFilter Filter
    {
        get => filter;
        set
        {
            filter = value;
            Version++;
        }
    }

    private TextureWrap wrap = TextureWrap.Clamp;
    private TextureFilter filter = TextureFilter.Bilinear;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
