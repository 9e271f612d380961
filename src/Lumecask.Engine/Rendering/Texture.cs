namespace Lumecask.Engine.Rendering;

/// <summary>
/// A picture file known by its key and pixel size. The size comes from the PNG header; the pixels are
/// decoded by the backend on first draw and kept in <see cref="Native"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string key, int width, int height)
    {
        Key = key;
        Width = width;
        Height = height;
    }

    /// <summary>Resource path of the PNG without its extension; the file is "assets/" + Key + ".png".</summary>
    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's decoded texture, created through <paramref name="provider"/> on first use.</summary>
    public object? Native { get; private set; }

    public object GetNative(ITextureProvider provider)
    {
        return Native ??= provider.Decode(this);
    }

    /// <summary>Drops the decoded texture (the backend lost its device or freed memory).</summary>
    public void ReleaseNative() => Native = null;

    public override string ToString() => $"{Key} ({Width}x{Height})";
}
