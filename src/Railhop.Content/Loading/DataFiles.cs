namespace Railhop.Content.Loading;

/// <summary>Reading the game's data files from disk, with a failed read told as a problem with that file.</summary>
public static class DataFiles
{
    /// <summary>The whole text of the file; a missing or unreadable file throws a <see cref="DataFileException"/> naming it.</summary>
    public static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, "", $"cannot be read: {ex.Message}");
        }
    }
}
