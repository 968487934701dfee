using NestRun.Engine;
using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

/// <summary>The contact sheets the art is looked at through, written as files that decode.</summary>
[LongRunning]
public class ArtExportTests
{
    [Fact]
    public void ExportWritesContactSheetsThatDecode()
    {
        // NESTRUN_ART_OUT points the sheets at a folder to keep; otherwise they go to a temporary one
        string? keep = Environment.GetEnvironmentVariable("NESTRUN_ART_OUT");
        string folder = keep ?? Path.Combine(Path.GetTempPath(), "nestrun-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            ArtExport.Export(GameArt.Shared, folder);
            foreach (string name in ArtExport.SheetNames)
            {
                Picture? p = Picture.Decode(File.ReadAllBytes(Path.Combine(folder, name)));
                Assert.NotNull(p);
                Assert.True(p.Width > 500 && p.Height > 300);
            }
        }
        finally
        {
            if (keep is null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
