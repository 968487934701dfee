using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>Whole-file byte reads and writes for the picture cache. Failures reach the caller.</summary>
public static class FileHandler
{
    private const string LogWrite = "mysdk: writeBytes path=";
    private const string LogRead = "mysdk: readBytes path=";

    /// <summary>Creates or replaces the file atomically: a temporary file beside it, then a rename, so a reader never sees half a file.</summary>
    public static void writeBytes(string path, byte[] data)
    {
        SdkUtil.Log(LogWrite + path);
        string tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            AtomicFile.Write(path, fs => fs.Write(data), tmp);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    public static byte[] readBytes(string path)
    {
        SdkUtil.Log(LogRead + path);
        return File.ReadAllBytes(path);
    }

    public static bool isExist(string path) => File.Exists(path);

    /// <summary>Deletes the file; a missing file, or a missing folder, is no error.</summary>
    public static void delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing there to delete.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure that brought us here is the one the caller hears about.
        }
    }
}
