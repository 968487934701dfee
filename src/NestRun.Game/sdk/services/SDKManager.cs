using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Sdk.Services;

/// <summary>
/// The SDK's object for pictures: a cache of downloaded pictures as files in the data folder, each under
/// an id made from its address; downloads into the cache or straight onto an image; screen captures; and
/// the launch count. One lives per process.
/// </summary>
public sealed partial class SDKManager : Behaviour
{
    public const string KeyCountPlay = "mem_gl_count_play";
    public const string CacheFilePrefix = "image_";
    public const string CacheFileExtension = ".dat";
    public const string ScreenshotFolder = "screenshots";

    private const string LogDownload = "mysdk: cbDownloadImageWithCB=";
    private const string LogDownloadId = "mysdk: cbDownloadImageWithCB imgid=";
    private const string LogSaveFailed = "mysdk: SaveTextureInLocal failed: ";
    private const string LogSaveNothing = "mysdk: SaveTextureInLocal, no picture to save";
    private const string LogDownloadFailed = "mysdk: download failed: ";
    private const string LogNotAPicture = "mysdk: downloaded file is not a picture: ";
    // Longest id kept as its own file name; file names stop at 255 bytes.
    private const int MaxIdLength = 200;
    private const int ShownAddressLength = 400;
    private const string LogNothingDrawn = "mysdk: Screenshot, nothing is drawn to capture";
    private const string LogScreenshotSaved = "screenshot saved to ";
    private const string LogScreenshotFailed = "screenshot could not be saved to ";

    /// <summary>The launch count of this run, the current launch included.</summary>
    public static int globalCountPlay { get => WorldStatics.Current.globalCountPlay; private set => WorldStatics.Current.globalCountPlay = value; }

    public static SDKManager Instance { get => WorldStatics.Current.SDKManager!; private set => WorldStatics.Current.SDKManager = value; }

    private TakeScreenShootCallback? _cb;
    public string listtestcase = "";

    protected override void Awake()
    {
        if (SingleInstance.IsLive(Instance, World))
        {
            if (Instance != this) Destroy(SceneObject);
            return;
        }
        Instance = this;
        // Counted when the one instance is made, so a scene reload does not count as a launch.
        globalCountPlay = World.Store.GetInt(KeyCountPlay, 0) + 1;
        World.Store.SetInt(KeyCountPlay, globalCountPlay);
        World.KeepAcrossLoads(SceneObject);
    }

    // ---- the cache ----

    /// <summary>
    /// The cache id of an address: its UTF-8 bytes in standard Base64 with every "/" removed, so it can
    /// stand in a file name. Two addresses whose forms differ only by a "/" share one id.
    /// </summary>
    public static string createIdImgFromUrl(string url) => Convert.ToBase64String(Encoding.UTF8.GetBytes(url)).Replace("/", "", StringComparison.Ordinal);

    /// <summary>
    /// The cache file of an id in the data folder; a world kept in memory has no folder and so no cache.
    /// The file always lies directly in the folder, whatever the id holds.
    /// </summary>
    public string getPathFromIdImg(string idimg)
    {
        string folder = World.DataFolder ?? throw new InvalidOperationException("no data folder: pictures are not cached");
        return Path.Combine(folder, CacheFilePrefix + FileSafeId(idimg) + CacheFileExtension);
    }

    /// <summary>
    /// The id as it stands in a file name. Ids made from addresses are Base64 letters, digits, "+" and "=" and
    /// stand as they are; any other text (a separator, "..") is encoded the same way first, and an id too long
    /// for a file name is replaced by its SHA-256 in hexadecimal.
    /// </summary>
    internal static string FileSafeId(string? idimg)
    {
        string id = idimg ?? "";
        if (id.Length is > 0 and <= MaxIdLength && IsIdText(id)) return id;
        string encoded = createIdImgFromUrl(id);
        if (encoded.Length is > 0 and <= MaxIdLength) return encoded;
        return "h" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(id)));
    }

    private static bool IsIdText(string id)
    {
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c is not '+' and not '=') return false;
        return true;
    }

    public bool checkTextureInLocal(string textureId) => World.DataFolder is not null && FileHandler.isExist(getPathFromIdImg(textureId));

    /// <summary>
    /// The cached picture, or null when none is cached. A file that cannot be read fails to the caller; one
    /// that does not decode yields a blank picture of the size asked for.
    /// </summary>
    public Picture? LoadTextureInLocal(string textureId, int w, int h)
    {
        if (!checkTextureInLocal(textureId)) return null;
        byte[] bytes = FileHandler.readBytes(getPathFromIdImg(textureId));
        return Picture.Decode(bytes, textureId) ?? new Picture(Math.Max(w, 1), Math.Max(h, 1), name: textureId);
    }

    /// <summary>Writes the picture to its cache file as PNG; a failure is logged and the cache stays as it was.</summary>
    public void SaveTextureInLocal(Picture? texture, string textureId)
    {
        if (texture is null)
        {
            World.Log.Write(LogSaveNothing);
            return;
        }
        try
        {
            SaveEncoded(texture.EncodePng(), textureId);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            World.Log.Write(LogSaveFailed + e.Message);
        }
    }

    /// <summary>Writes PNG bytes to the id's cache file; a failure is logged and the cache stays as it was.</summary>
    private void SaveEncoded(byte[] png, string textureId)
    {
        try
        {
            FileHandler.writeBytes(getPathFromIdImg(textureId), png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            World.Log.Write(LogSaveFailed + e.Message);
        }
    }

    // ---- downloads ----

    /// <summary>
    /// Downloads the picture at <paramref name="imageUrl"/> into the cache, then calls back once with its
    /// cache id, also when the download failed and nothing was cached.
    /// </summary>
    public IEnumerator cbDownloadImageWithCB(string imageUrl, Action<string>? cbload)
    {
        imageUrl ??= "";
        World.Log.Write(LogDownload + LogText.Escape(imageUrl, ShownAddressLength));
        WebRequest request = World.Web.Get(imageUrl);
        while (!request.IsDone) yield return null;
        string id = createIdImgFromUrl(imageUrl);
        World.Log.Write(LogDownloadId + id);
        if (!request.Succeeded)
        {
            World.Log.Write(LogDownloadFailed + request.Error);
        }
        else
        {
            // Decoded and encoded off the main thread; only the file is written here.
            PictureJob job = PictureJob.Start(request.Bytes, id, encodePng: true);
            while (!job.IsDone) yield return null;
            if (job.Png is not null) SaveEncoded(job.Png, id);
            else World.Log.Write(LogNotAPicture + job.Error);
        }
        cbload?.Invoke(id);
    }

    public void DownloadImageWithCB(string url, Action<string>? cbload) => StartRoutine(cbDownloadImageWithCB(url, cbload));

    /// <summary>Downloads a picture onto <paramref name="img"/>, not cached. A failed download leaves the image as it was.</summary>
    public void DownloadImage(UiImage img, string url) => StartRoutine(DownloadOnto(img, url));

    private IEnumerator DownloadOnto(UiImage img, string url)
    {
        WebRequest request = World.Web.Get(url ?? "");
        while (!request.IsDone) yield return null;
        if (!request.Succeeded)
        {
            World.Log.Write(LogDownloadFailed + request.Error);
            yield break;
        }
        PictureJob job = PictureJob.Start(request.Bytes, url ?? "");
        while (!job.IsDone) yield return null;
        if (job.Picture is null)
        {
            World.Log.Write(LogNotAPicture + job.Error);
            yield break;
        }
        img.Sprite = WholePicture(job.Picture);
    }

    /// <summary>A sprite of the whole picture with its pivot at the corner.</summary>
    public static Sprite WholePicture(Picture picture)
        => new(picture.Name, picture, pivot: Vector2.Zero, rect: new RectInt(0, 0, picture.Width, picture.Height));

    // ---- screen capture ----

    /// <summary>Captures the screen at the end of this frame for <paramref name="cb"/>; a later request before it comes takes it over.</summary>
    public void Screenshot(TakeScreenShootCallback cb)
    {
        _cb = cb;
        StartRoutine(Capture());
    }

    private IEnumerator Capture()
    {
        Picture? frame = null;
        bool done = false;
        World.Capture.Request(p =>
        {
            frame = p;
            done = true;
        });
        while (!done) yield return WaitEndOfFrame.Instance;
        if (frame is null)
        {
            World.Log.Write(LogNothingDrawn);
            yield break;
        }
        _cb?.Invoke(Opaque(frame));
    }

    /// <summary>The screen as RGB: the capture with every pixel made opaque.</summary>
    private static Picture Opaque(Picture frame)
    {
        var pixels = (byte[])frame.Pixels.Clone();
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Picture(frame.Width, frame.Height, pixels, frame.Name);
    }

    /// <summary>
    /// Captures the screen and saves it as a PNG in the data folder's screenshots folder, named by the
    /// local time, with one log line naming the file. The window's screenshot key calls this.
    /// </summary>
    public void SaveScreenshot() => Screenshot(WriteScreenshot);

    private void WriteScreenshot(Picture texture)
    {
        if (World.DataFolder is null)
        {
            World.Log.Write(LogScreenshotFailed + ScreenshotFolder + ": no data folder");
            return;
        }
        string folder = Path.Combine(World.DataFolder, ScreenshotFolder);
        string path = Path.Combine(folder, "nestrun-" + SdkUtil.LocalNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, texture.EncodePng());
            World.Log.Write(LogScreenshotSaved + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Write(LogScreenshotFailed + path + ": " + e.Message);
        }
    }
}
