namespace NestRun.Engine;

/// <summary>
/// A picture decoded off the main thread: a routine polls <see cref="IsDone"/> and then takes the picture
/// (and its PNG form, when asked for) on the main thread. A failed decode is done with an error.
/// </summary>
public sealed class PictureJob
{
    private volatile bool _done;

    private PictureJob() { }

    public bool IsDone => _done;
    public Picture? Picture { get; private set; }

    /// <summary>The picture encoded as PNG, when <see cref="Start"/> was asked for it and the decode worked.</summary>
    public byte[]? Png { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Starts decoding <paramref name="data"/> on a worker thread; <paramref name="encodePng"/> also encodes the result as PNG there.</summary>
    public static PictureJob Start(byte[] data, string name, bool encodePng = false)
    {
        var job = new PictureJob();
        Task.Run(() => job.Run(data, name, encodePng));
        return job;
    }

    private void Run(byte[] data, string name, bool encodePng)
    {
        try
        {
            Picture = PictureDecoder.Decode(data, name, out string? error);
            Error = error;
            if (Picture is not null && encodePng) Png = Picture.EncodePng();
        }
        catch (Exception e)
        {
            // Nothing escapes a worker: the routine waiting on this job must hear back.
            Picture = null;
            Png = null;
            Error = $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            _done = true;
        }
    }
}
