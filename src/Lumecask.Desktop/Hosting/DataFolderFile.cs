namespace Lumecask.Desktop.Hosting;

/// <summary>A small file the desktop keeps in the data folder, written whole or not at all and readable by its owner only.</summary>
public static class DataFolderFile
{
    /// <summary>Writes a new file beside <paramref name="file"/> and moves it over the old one.</summary>
    public static void WriteWhole(string file, string text)
    {
        var temporary = file + ".new";
        if (OperatingSystem.IsWindows())
        {
            File.WriteAllText(temporary, text);
        }
        else
        {
            using var stream = new FileStream(temporary, new FileStreamOptions
            {
                Mode = FileMode.Create,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
            using var writer = new StreamWriter(stream);
            writer.Write(text);
        }

        File.Move(temporary, file, overwrite: true);
    }
}
