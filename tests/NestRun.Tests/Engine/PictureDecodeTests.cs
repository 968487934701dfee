/*
 * Checks that PictureDecoder turns PNG and JPEG bytes into a Picture of the right size, and that
 * it answers bytes it won't take with null and a reason. PictureJob is checked for the same two
 * outcomes by waiting for jobs to finish. The last test feeds the decoder altered samples and
 * accepts either outcome, but never both or neither.
 */
using CsCheck;
using NestRun.Engine;
using NestRun.Reliability;
using NestRun.Tests.Sdk;

namespace NestRun.Tests.Engine;

public class PictureDecodeTests
{
    [Fact]
    public void PngAndJpegDecodeToTheirSize()
    {
        Picture png = PictureDecoder.Decode(SamplePictures.Png(24, 16), "png", out string? pngError)!;
        Picture jpeg = PictureDecoder.Decode(SamplePictures.Jpeg(24, 16), "jpeg", out string? jpegError)!;
        Assert.Equal((24, 16, null), (png.Width, png.Height, pngError));
        Assert.Equal((24, 16, null), (jpeg.Width, jpeg.Height, jpegError));
        // Straight alpha survives: the pattern's half-transparent column keeps its colour.
        Assert.Equal(SamplePictures.Pattern(24, 16).Pixels, png.Pixels);
    }

    /// <summary>
    /// Each row holds a label, the bytes and a fragment of the expected error. The limits apply to
    /// each side: 4097 x 10 is refused though it has few pixels.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "nothing", Array.Empty<byte>(), "no bytes" },
        { "a JFIF header alone", SamplePictures.JfifHeaderOnly(), "not a picture" },
        { "text", "<html>not a picture</html>"u8.ToArray(), "not a picture" },
        { "a JPEG declaring 23000 x 23000", SamplePictures.JpegDeclaring(23000, 23000), "23000x23000 is over 4096x4096" },
        { "a JPEG declaring 4097 x 10", SamplePictures.JpegDeclaring(4097, 10), "4097x10 is over" },
        { "more bytes than any picture we accept", new byte[PictureDecoder.MaxBytes + 1], "more than" },
    };

    // One case holds an 8 MB buffer: listing the cases at discovery would copy it into the case names.
    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void WhatIsNotAPictureWeAcceptIsRefusedWithAReason(string what, byte[] data, string reason)
    {
        Assert.Null(PictureDecoder.Decode(data, what, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AJobDecodesOffTheMainThreadAndEncodesPngThere()
    {
        PictureJob good = PictureJob.Start(SamplePictures.Jpeg(), "icon", encodePng: true);
        PictureJob bad = PictureJob.Start(SamplePictures.JfifHeaderOnly(), "bad", encodePng: true);
        // Results are read only once both jobs report done.
        WorldWaits.WaitUntil(() => good.IsDone && bad.IsDone, "the decodes never ended");
        // Decoding the job's PNG again shows that it holds a real picture, still 24 wide like the
        // JPEG it came from.
        Assert.Equal(24, PictureDecoder.Decode(good.Png!, "again", out _)!.Width);
        Assert.Equal((null, null), (bad.Picture, bad.Png));
        Assert.NotNull(bad.Error);
    }

    /// <summary>Mutated pictures: every one decodes or is refused with a reason, none throws or hangs.</summary>
    [Fact]
    public void MutatedPicturesDecodeOrFailCleanly()
    {
        // The third sample differs from the second in its arguments, so mutations also land in a
        // JPEG of another make.
        byte[][] originals = { SamplePictures.Png(), SamplePictures.Jpeg(), SamplePictures.Jpeg(40, 30, 30) };
        Gen<Mutation> mutation = Gen.Select(Gen.Int[0, Mutation.Kinds - 1], Gen.Double[0, 1], Gen.Byte, (k, at, v) => new Mutation(k, at, v));
        // A case is the index of one sample and one to six changes to apply to it.
        Gen<(int, Mutation[])> one = Gen.Select(Gen.Int[0, originals.Length - 1], mutation.Array[1, 6]);
        // One iteration over an array of 300 cases, with a fixed seed and a single thread, so each
        // run tries the same cases.
        one.Array[300].Sample(cases =>
        {
            foreach ((int which, Mutation[] changes) in cases)
            {
                byte[] data = Mutation.Apply(originals[which], changes);
                Picture? p = PictureDecoder.Decode(data, "mutated", out string? error);
                // Exactly one of the two must be set: a picture with an error fails, and so does a
                // refusal without a reason.
                Assert.True(p is not null ^ error is not null);
                if (p is not null) Assert.InRange(p.Width * p.Height, 1, PictureDecoder.MaxSide * PictureDecoder.MaxSide);
            }
        }, seed: PropertySeeds.Pictures, iter: 1, threads: 1);
    }
}
