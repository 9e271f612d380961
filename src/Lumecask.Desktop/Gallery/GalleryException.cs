namespace Lumecask.Desktop.Gallery;

/// <summary>A gallery file that cannot be used, named with the place in it.</summary>
public sealed class GalleryException(string message) : Exception(message);
