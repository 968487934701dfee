namespace NestRun.Game.Foundation;

/// <summary>Whole-file byte reads and writes for the picture cache. Failures reach the caller.</summary>
public static class FileHandler
{
    private const string LogWrite = "mysdk: writeBytes path=";
    private const string LogRead = "mysdk: readBytes path=";

    public static void writeBytes(string path, byte[] data)
    {
        SdkUtil.Log(LogWrite + path);
        File.WriteAllBytes(path, data);
    }

    public static byte[] readBytes(string path)
    {
        SdkUtil.Log(LogRead + path);
        return File.ReadAllBytes(path);
    }

    public static bool isExist(string path) => File.Exists(path);

    /// <summary>Deletes the file; a missing file is no error.</summary>
    public static void delete(string path) => File.Delete(path);
}
