using NestRun.Engine;
using NestRun.Game.Content.Levels;

namespace NestRun.Game.Content.Run;

/// <summary>
/// The run's inactive templates (pieces, guns, birds, eggs, the land catalogue, the hand-made levels, the
/// home and the death sign) under one root kept across scene loads: made by the first game scene of a
/// world, in the order that scene has always made them, and only copied from by every later one.
/// </summary>
internal sealed class RunTemplateSet
{
    private RunTemplateSet(SceneObject root, LandCatalogue catalogue)
    {
        Root = root;
        Catalogue = catalogue;
    }

    public SceneObject Root { get; }
    public LandCatalogue Catalogue { get; }
    public Transform Holder => Root.Transform;

    public SceneObject? LandCoin;
    public PieceTemplates? Pieces;
    public SceneObject[]? Guns;
    public SceneObject[]? Birds;
    public SceneObject[]? Eggs;
    public List<SceneObject>? Lands;
    public SceneObject[]? Handmade;
    public SceneObject? Home;
    public SceneObject? DeadSign;

    /// <summary>This world's set for <paramref name="catalogue"/>, its root made now if there is none yet.</summary>
    public static RunTemplateSet For(World world, LandCatalogue catalogue)
    {
        KeptSet kept = world.PerWorld(static () => new KeptSet());
        if (kept.Set is { } set && set.Catalogue == catalogue && !set.Root.IsDestroyed) return set;
        if (kept.Set is { Root.IsDestroyed: false } other) world.Destroy(other.Root);
        SceneObject root = world.CreateObject(RunScene.TemplatesName);
        root.SetActive(false);
        world.KeepAcrossLoads(root);
        kept.Set = new RunTemplateSet(root, catalogue);
        return kept.Set;
    }

    private sealed class KeptSet
    {
        public RunTemplateSet? Set;
    }
}
