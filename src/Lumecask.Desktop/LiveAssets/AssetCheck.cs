using System.Text.Json;
using Lumecask.Engine;

namespace Lumecask.Desktop.LiveAssets;

/// <summary>
/// Whether a saved asset file can be used, in the loader's own words: a layout or template is parsed and
/// built as a detached template (which reports an unknown type, field, path or resource with the file and
/// the place in it); another JSON file (a sheet, an animator, a skeleton, an atlas) must at least parse.
/// </summary>
public static class AssetCheck
{
    public const string LayoutExtension = ".layout.json";

    /// <summary>Null when the file is whole (or gone, or not something to check); else why not.</summary>
    public static string? Problem(Runtime runtime, string relativePath)
    {
        var file = Path.Combine(runtime.AssetsRoot, relativePath);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            if (relativePath.EndsWith(LayoutExtension, StringComparison.Ordinal))
            {
                var path = relativePath[..^LayoutExtension.Length];
                if (path.StartsWith("Scenes/", StringComparison.Ordinal))
                {
                    // A scene is checked by building it; the scene change reports its fault.
                    return null;
                }

                _ = runtime.Assets.Load<Node>(path);
                return null;
            }

            if (relativePath.EndsWith(".json", StringComparison.Ordinal))
            {
                using var _ = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }

            return null;
        }
        catch (JsonException e)
        {
            return $"{relativePath}: {e.Message}";
        }
        catch (Exception e) when (e is LayoutException or JsonFormatException or IOException or UnauthorizedAccessException)
        {
            return e.Message.Contains(relativePath, StringComparison.Ordinal) ? e.Message : $"{relativePath}: {e.Message}";
        }
    }
}
