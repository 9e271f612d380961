using System.Text.Json;
using Lumecask.Engine;

namespace Lumecask.Desktop.LiveAssets;

/// <summary>
/// Whether a saved asset file can be used, in the loader's own words, judged before anything cached is
/// given up: a layout, template or scene is parsed and built once, detached (which reports an unknown
/// type, field, path or resource with the file and the place in it); another JSON file (a sheet, an
/// animator, a skeleton, an atlas) must at least parse.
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
                runtime.CheckLayout(relativePath[..^LayoutExtension.Length]);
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
