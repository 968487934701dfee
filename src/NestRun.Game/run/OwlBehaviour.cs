using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>
/// An owl: flies left at a random height while play is on, announced by the warning marker until it
/// comes on screen. <see cref="bounx"/> is the screen's right edge, taken again every frame of flight,
/// because the screen travels with the bird: the owl leaves the warning list when it crosses that edge.
/// </summary>
public sealed class OwlBehaviour : Behaviour
{
    public const float FlightTargetX = -10f;
    public const float GoneX = -8f;

    public SceneObject? owlWarning;
    public bool once = true;
    public float bounx;
    public UIHandler? uihandler;

    private BirdManager2? _bm;
    private MovingPlatfromBehaviour? _flight;

    protected override void Start()
    {
        once = true;
        SceneObject? manager = World.Find(RunObjects.BirdManager);
        _bm = manager?.GetComponent<BirdManager2>();
        owlWarning ??= manager?.Transform.Find(RunObjects.OwlWarning)?.SceneObject;
        _flight = GetComponent<MovingPlatfromBehaviour>();
        if (_flight is not null)
        {
            int low = (int)_flight.triggerDistanceY;
            int range = (int)_flight.triggerDistance;
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, World.Random.Range(low, low + range + 1), p.Z);
        }
        _bm?.addOwl(Transform);
        bounx = _bm?.ScreenRightEdge() ?? Transform.Position.X;
        uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();
    }

    protected override void Update()
    {
        if (!once || uihandler is null || !uihandler.isplay) return;
        float speed = _flight?.animSpeed ?? 5f;
        Vector3 p = Transform.Position;
        Vector3 next = MathUtil.MoveTowards(new Vector3(p.X, p.Y, 0f), new Vector3(FlightTargetX, p.Y, 0f), speed * World.Clock.Delta);
        Transform.Position = next;
        if (_bm is not null) bounx = _bm.ScreenRightEdge();
        if (next.X <= bounx) _bm?.removeOwl(Transform);
        if (next.X <= GoneX)
        {
            once = false;
            SceneObject.SetActive(false);
        }
    }
}
