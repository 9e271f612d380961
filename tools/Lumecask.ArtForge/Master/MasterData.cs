/*
 * Reads every JSON file of a folder into a table named after the file, and hands out rows ordered
 * by id. Load fills the tables once; Table then looks them up by alias. A missing folder,
 * malformed JSON or an absent table does not stop the run but leaves a line in Notes.
 */
using System.Text.Json;

namespace Lumecask.ArtForge.Master;

/// <summary>The server's master tables as far as pictures need them; missing tables fall back to small id ranges.</summary>
public sealed class MasterData
{
    private readonly Dictionary<string, List<MasterRow>> _tables = new(StringComparer.OrdinalIgnoreCase);

    public List<string> Notes { get; } = [];

    public static MasterData Load(string? folder)
    {
        var data = new MasterData();
        if (folder is null || !Directory.Exists(folder))
        {
            data.Notes.Add("master folder not found; default id ranges used");
            return data;
        }

        // Sorted so that notes, and the winner among names differing only in case, do not depend
        // on the file system's listing order.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var array = FindArray(doc.RootElement);
                if (array is { } a)
                {
                    // MasterRow needs an object, so other elements are dropped. ToList builds the
                    // rows now, while the document is still open.
                    data._tables[Path.GetFileNameWithoutExtension(file)] = a.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(e => new MasterRow(e)).ToList();
                }
            }
            catch (JsonException ex)
            {
                data.Notes.Add($"{Path.GetFileName(file)} unreadable: {ex.Message}");
            }
        }

        return data;
    }

    /// <summary>Rows of the first table whose file name matches one of the names, or generated rows 1..fallbackCount.</summary>
    public IReadOnlyList<MasterRow> Table(int fallbackCount, params string[] names)
    {
        foreach (var n in names)
        {
            // An empty table counts as missing, so the next name is tried.
            if (_tables.TryGetValue(n, out var rows) && rows.Count > 0)
            {
                return rows.Where(r => r.Id > 0).OrderBy(r => r.Id).ToList();
            }
        }

        // At least one name is required here. The generated rows hold only an id, so other fields
        // read as null.
        Notes.Add($"no table {names[0]}; ids 1..{fallbackCount} used");
        return Enumerable.Range(1, fallbackCount).Select(i => new MasterRow(JsonDocument.Parse($"{{\"id\":{i}}}").RootElement)).ToList();
    }

    /// <summary>
    /// Accepts a bare array or the first array property of an object: {"version":1,"items":[...]}
    /// yields items.
    /// </summary>
    private static JsonElement? FindArray(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Array)
        {
            return root;
        }

        if (root.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in root.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Array)
                {
                    return p.Value;
                }
            }
        }

        return null;
    }
}
