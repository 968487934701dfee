using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Autoplay;

/// <summary>
/// The bot's eyes: ray casts straight down through thin slices of the world ahead, as a player reads
/// the screen. Each slice's boxes are sorted into what stands (floor, walls, spikes, sentries,
/// platforms) and what hangs above the path (ceilings, hanging walls).
/// </summary>
public sealed class WorldScanner
{
    /// <summary>A path lower than this cannot take the bird, so what hangs over it must be climbed.</summary>
    public const float MinPassage = 0.9f;

    /// <summary>Boxes closer than this count as one pile.</summary>
    private const float Touching = 0.06f;
    private const float Below = -3f;
    private const int MaxBoxes = 24;
    private const int AllLayers = ~0;

    private readonly Box[] _boxes = new Box[MaxBoxes];

    private struct Box
    {
        public float Bottom;
        public float Top;
        public bool Deadly;
        public bool Spike;
        public bool Ceiling;
        public bool Hard;
    }

    /// <summary>
    /// Reads the slice at <paramref name="x"/> from <paramref name="top"/> down to below the ground line.
    /// With <paramref name="streakZonesInTheWay"/> a streak zone counts as something to pass above.
    /// </summary>
    public ColumnView Scan(PhysicsWorld physics, float x, float top, bool streakZonesInTheWay = false)
    {
        int n = Collect(physics, x, top, streakZonesInTheWay);
        var view = new ColumnView { X = x, Roof = float.PositiveInfinity };
        if (n == 0) return view;

        // The boxes come top first; the pile that stands is built from the lowest one up.
        int i = n - 1;
        if (_boxes[i].Ceiling)
        {
            // Only a ceiling in the slice and nothing under it: a pit under a roof.
            view.Roof = _boxes[i].Bottom;
            return view;
        }
        view.HasGround = true;
        for (int k = 0; k < n; k++) view.Hard |= _boxes[k].Hard;
        float stand = _boxes[i].Top;
        bool spike = _boxes[i].Spike;
        i--;
        while (i >= 0)
        {
            Box b = _boxes[i];
            bool touches = b.Bottom <= stand + Touching;
            bool tooLow = b.Bottom - stand < MinPassage;
            if (!touches && !tooLow) break;
            stand = MathF.Max(stand, b.Top);
            spike = b.Spike;
            i--;
        }
        view.Need = stand;
        view.SpikeTop = spike;
        if (i >= 0)
        {
            view.Roof = _boxes[i].Bottom;
            view.RoofDeadly = _boxes[i].Deadly;
            float hangs = _boxes[i].Top;
            for (int k = i - 1; k >= 0 && _boxes[k].Bottom <= hangs + Touching; k--) hangs = MathF.Max(hangs, _boxes[k].Top);
            view.RoofTop = hangs;
        }
        return view;
    }

    private int Collect(PhysicsWorld physics, float x, float top, bool streakZones)
    {
        int n = 0;
        float y = top;
        while (n < MaxBoxes && y > Below)
        {
            RayHit hit = physics.Raycast(new Vector2(x, y), -Vector2.UnitY, y - Below, AllLayers);
            if (!hit.Hit) break;
            (Vector2 centre, Vector2 half) = hit.Collider!.WorldBox;
            float bottom = centre.Y - half.Y;
            float next = MathF.Min(bottom, hit.Point.Y) - 0.001f;
            if (next >= y) next = y - 0.01f;
            y = next;
            string tag = hit.SceneObject!.Tag;
            if (!Counts(tag) && !(streakZones && tag == Tags.Perfect)) continue;
            _boxes[n++] = new Box
            {
                Bottom = bottom,
                Top = centre.Y + half.Y,
                Deadly = tag is Tags.Block or Tags.HardBlock or Tags.Spike,
                Spike = tag == Tags.Spike,
                Ceiling = tag is Tags.TopBlock or Tags.TopCover,
                Hard = tag is Tags.HardBlock or Tags.Spike,
            };
        }
        return n;
    }

    /// <summary>Owls are watched on their own; eggs, coins, zones and sensors are no obstacle.</summary>
    private static bool Counts(string tag)
        => tag is Tags.Block or Tags.HardBlock or Tags.Spike or Tags.BottomBlock or Tags.TopBlock or Tags.TopCover or Tags.Finish;
}
