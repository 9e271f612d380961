namespace Lumecask.Engine.Rendering;

/// <summary>Decodes picture files for a graphics backend; called lazily, once per texture.</summary>
public interface ITextureProvider
{
    /// <summary>Returns the backend's texture object for the PNG named by <see cref="Texture.Key"/>.</summary>
    object Decode(Texture texture);
}
