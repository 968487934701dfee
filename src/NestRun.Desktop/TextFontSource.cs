namespace NestRun.Desktop;

/// <summary>The text font found for the window (null when none is) and its rasterised glyphs (null when the file would not load).</summary>
internal readonly record struct TextFontSource(string? Path, FontRaster? Raster);
