using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Content.Levels;

/// <summary>
/// Turns a parsed land segment into an inactive template object: a root with its land behaviour and
/// safe point, the pieces under it, floor cells merged into runs, coins gathered in "CoinGroup".
/// </summary>
public sealed class LandBuilder
{
    /// <summary>How far the ground under the floor row reaches down, so no sky shows below the land.</summary>
    public const float GroundDepth = 7f;
    public const float PlatformTriggerDistance = 7f;

    /// <summary>A platform that waits for the bird's height starts once the bird is this close above or below it.</summary>
    public const float PlatformTriggerHeight = 2.5f;

    private readonly List<LandPiece> _floor = new();
    private readonly List<LandPiece> _platforms = new();
    private readonly List<LandPiece> _targets = new();
    private SceneObject? _coinGroup;

    private LandBuilder(World world, PieceTemplates templates, LandSegment segment, SceneObject root, float shiftX)
    {
        World = world;
        Templates = templates;
        Segment = segment;
        Root = root;
        _shift = new Vector3(shiftX, 0f, 0f);
    }

    private readonly Vector3 _shift;

    public World World { get; }
    public PieceTemplates Templates { get; }
    public LandSegment Segment { get; }
    public SceneObject Root { get; }

    /// <summary>
    /// Builds the segment as a land named <paramref name="name"/> under <paramref name="holder"/> (a template
    /// holder, or none for a live land). Its grid starts <paramref name="shiftX"/> from the land's own x.
    /// </summary>
    public static SceneObject Build(World world, PieceTemplates templates, LandSegment segment, string name, Transform? holder, Vector3 position, float shiftX = 0f)
    {
        SceneObject root = world.CreateObject(name, holder);
        root.Transform.Position = position;
        var builder = new LandBuilder(world, templates, segment, root, shiftX);
        foreach (LandPiece p in segment.Pieces) LandPieces.Table[p.Symbol](builder, p);
        builder.Finish();
        return root;
    }

    /// <summary>Whether the cell holds something solid whenever <paramref name="p"/> stands.</summary>
    public bool IsSolid(int column, int row, LandPiece p) => LandPieces.IsSolid(Segment.At(column, row, p.FromLevel));

    /// <summary>A copy of the piece's template in its cell; a piece that joins at a later level stands only from then.</summary>
    public SceneObject Place(SceneObject template, LandPiece p, Transform? under = null)
    {
        Transform parent = under ?? Root.Transform;
        Vector3 at = Root.Transform.TransformPoint(LandPieces.Local(p) + _shift);
        SceneObject piece = World.Instantiate(template, at, template.Transform.Rotation, parent);
        if (p.FromLevel > 0) piece.AddComponent<LevelGate>().fromLevel = p.FromLevel;
        return piece;
    }

    public void AddFloorCell(LandPiece p) => _floor.Add(p);

    public void PlaceCoin(LandPiece p)
    {
        _coinGroup ??= World.CreateObject(RunObjects.CoinGroup, Root.Transform);
        Place(Templates.Coin, p, _coinGroup.Transform);
    }

    public void QueuePlatform(LandPiece p) => _platforms.Add(p);

    public void QueuePlatformTarget(LandPiece p) => _targets.Add(p);

    private void Finish()
    {
        MergeFloor();
        PairPlatforms();
        var land = Root.AddComponent<LandBehaviour2>();
        land.landwidth = Segment.WorldWidth;
        SceneObject safe = World.CreateObject("SafePoint", Root.Transform);
        safe.Transform.LocalPosition = Segment.SafePoint + _shift;
        land.safePoint = safe.Transform;
        land.coinGroup = _coinGroup;
    }

    private void MergeFloor()
    {
        _floor.Sort(static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
        int i = 0;
        while (i < _floor.Count)
        {
            int j = i;
            while (j + 1 < _floor.Count && _floor[j + 1].Row == _floor[i].Row && _floor[j + 1].Column == _floor[j].Column + 1) j++;
            PlaceFloorRun(_floor[i], j - i + 1);
            i = j + 1;
        }
    }

    private void PlaceFloorRun(LandPiece first, int cells)
    {
        float width = cells * LandSegment.Cell;
        Vector3 left = LandSegment.CellCentre(first.Column, first.Row);
        Vector3 centre = new Vector3(left.X - LandSegment.Cell / 2f + width / 2f, left.Y, 0f) + _shift;
        SceneObject run = World.Instantiate(Templates.Floor, Root.Transform.TransformPoint(centre), 0f, Root.Transform);
        BoxCollider? box = run.GetComponent<BoxCollider>();
        if (box is not null) box.Size = new Vector2(width, LandSegment.Cell);
        SpriteRenderer? top = run.GetComponent<SpriteRenderer>();
        if (top is not null) top.Size = new Vector2(width, LandSegment.Cell);
        if (run.Transform.ChildCount > 0)
        {
            Transform ground = run.Transform.GetChild(0);
            ground.LocalPosition = new Vector3(0f, -LandSegment.Cell / 2f - GroundDepth / 2f, 0f);
            SpriteRenderer? fill = ground.SceneObject.GetComponent<SpriteRenderer>();
            if (fill is not null) fill.Size = new Vector2(width, GroundDepth);
        }
    }

    /// <summary>The k-th platform of the grid (of either kind), in reading order, glides to the k-th target.</summary>
    private void PairPlatforms()
    {
        for (int k = 0; k < _platforms.Count && k < _targets.Count; k++)
        {
            SceneObject platform = Place(Templates.Platform, _platforms[k]);
            SceneObject target = World.CreateObject("PlatformTarget", Root.Transform);
            target.Transform.LocalPosition = LandPieces.Local(_targets[k]) + _shift;
            MovingPlatfromBehaviour? glide = platform.GetComponent<MovingPlatfromBehaviour>();
            if (glide is null) continue;
            glide.target = target;
            bool byHeight = _platforms[k].Symbol == LandPieces.PlatformByHeight;
            glide.movingType = byHeight ? MovingPlatfromBehaviour.ByDistanceXY : MovingPlatfromBehaviour.ByDistanceX;
            glide.triggerDistance = PlatformTriggerDistance;
            if (byHeight) glide.triggerDistanceY = PlatformTriggerHeight;
        }
    }
}
