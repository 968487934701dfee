using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>
/// The owls still to come and the warning marker at the right edge that announces the nearest of them.
/// An owl is listed from its creation until it comes on screen; once on screen (or behind the bird)
/// the player sees it and the marker moves to the next one. A revival carries the screen back, so an
/// owl seen before the death can be off screen ahead again: it is listed again, to be announced anew.
/// </summary>
public sealed partial class BirdManager2
{
    private const float NoOwlBound = 10000f;
    private const float HiddenMarkerX = -10f;
    public const string OwlWarningFailedLog = "owl warning update failed: ";

    /// <summary>The owl the marker announces now, or null while it is hidden.</summary>
    public Transform? AnnouncedOwl { get; private set; }

    /// <summary>Every owl registered in this scene, in the order they registered: the ones a revival can bring back.</summary>
    private readonly List<Transform> _owlsRegistered = new();

    /// <summary>The screen's right edge at the last update: the screen only moves back by a revival.</summary>
    private float _lastEdge = float.NegativeInfinity;

    public void addOwl(Transform tran)
    {
        listOwl.Add(tran);
        _owlsRegistered.Add(tran);
    }

    public void removeOwl(Transform tran)
    {
        try
        {
            listOwl.Remove(tran);
            updateOwl();
        }
        catch (Exception e)
        {
            // The marker is a nicety: a failure here must never stop an owl.
            World.Log.Write(OwlWarningFailedLog + e.Message);
        }
    }

    public void updateOwl()
    {
        Transform? marker = Transform.Find(RunObjects.OwlWarning);
        if (marker is null) return;
        float edge = ScreenRightEdge();
        if (edge < _lastEdge) ListOwlsAheadAgain(edge);
        _lastEdge = edge;
        // Owls already on screen need no warning; one listed before play started may be among them.
        for (int i = listOwl.Count - 1; i >= 0; i--)
            if (listOwl[i].SceneObject.IsDestroyed || listOwl[i].Position.X <= edge) listOwl.RemoveAt(i);
        Transform? nearest = null;
        float best = NoOwlBound;
        for (int i = 0; i < listOwl.Count; i++)
        {
            float x = listOwl[i].Position.X;
            if (x < best) { best = x; nearest = listOwl[i]; }
        }
        SpriteRenderer? sprite = marker.SceneObject.GetComponent<SpriteRenderer>();
        Vector3 at = marker.Position;
        AnnouncedOwl = nearest;
        if (nearest is null)
        {
            marker.Position = new Vector3(HiddenMarkerX, at.Y, at.Z);
            if (sprite is not null) sprite.Enabled = false;
            return;
        }
        float halfWidth = sprite?.Sprite is { } s ? s.WorldSize.X * marker.LossyScale.X / 2f : 0f;
        marker.Position = new Vector3(edge - halfWidth, nearest.Position.Y, at.Z);
        if (sprite is not null) sprite.Enabled = true;
    }

    /// <summary>
    /// The screen has moved back: the list becomes every owl still flying that is off screen ahead, in
    /// the order they registered. An owl on screen then or behind the bird is seen, not announced.
    /// </summary>
    private void ListOwlsAheadAgain(float edge)
    {
        listOwl.Clear();
        for (int i = 0; i < _owlsRegistered.Count; i++)
        {
            Transform owl = _owlsRegistered[i];
            if (owl.SceneObject.IsDestroyed || !owl.SceneObject.ActiveInHierarchy || owl.Position.X <= edge) continue;
            listOwl.Add(owl);
        }
    }

    /// <summary>The world x of the screen's right edge now.</summary>
    internal float ScreenRightEdge()
    {
        Camera? cam = _camera ?? World.MainCamera;
        if (cam is null) return Transform.Position.X;
        return cam.ScreenToWorld(new Vector2(World.Screen.Width, 0f)).X;
    }
}
