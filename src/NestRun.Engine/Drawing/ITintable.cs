namespace NestRun.Engine;

/// <summary>Anything with a colour an animation can fade: renderers and UI graphics.</summary>
public interface ITintable
{
    Color Color { get; set; }
}
