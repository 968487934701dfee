/*
 * Checks the list of drawable renderers a world maintains against a list worked out afresh. One
 * test follows a fixed story of templates, copies, hiding and destroying. Another makes hundreds
 * of seeded random changes and compares through Expected. The last uses a headless world whose
 * list goes unread and asks whether a destroyed object can still be collected. Each test builds
 * its own world, so they share nothing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>The drawing registry's list of drawable renderers always equals the registered ones filtered by activity, in the same order.</summary>
public class DrawableRenderersTests
{
    /// <summary>
    /// Where filters without reordering, so the answer keeps registration order; list equality goes
    /// by position, and a renderer in the wrong place fails just like a missing one.
    /// </summary>
    private static List<Renderer> Expected(World w) => w.Drawing.Renderers.Where(r => r.IsActiveAndEnabled).ToList();

    [Fact]
    public void TemplatesStayOutCopiesJoinAndAnOlderRendererShownAgainTakesItsPlace()
    {
        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("template");
        // Switched off before the part exists, so the part's renderer is inactive from the moment
        // it is added.
        template.SetActive(false);
        SceneObject part = w.CreateObject("part", Vector3.Zero, template.Transform);
        part.AddComponent<SpriteRenderer>();
        Renderer early = w.CreateObject("early").AddComponent<SpriteRenderer>();
        Renderer late = w.CreateObject("late").AddComponent<SpriteRenderer>();
        Assert.Equal(new[] { early, late }, w.Drawing.Drawable);

        SceneObject copy = w.Instantiate(template);
        // The copy's root has no renderer of its own; it sits on the first child, as in the
        // template.
        Renderer copied = copy.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new[] { early, late, copied }, w.Drawing.Drawable);

        early.Enabled = false;
        Assert.Equal(new[] { late, copied }, w.Drawing.Drawable);
        early.SceneObject.SetActive(false);
        // Enabled again under a hidden object: both conditions must hold, so it stays out until
        // the object is shown too.
        early.Enabled = true;
        Assert.Equal(new[] { late, copied }, w.Drawing.Drawable);
        early.SceneObject.SetActive(true);
        Assert.Equal(new[] { early, late, copied }, w.Drawing.Drawable);

        w.Destroy(late.SceneObject);
        Assert.Equal(new[] { early, late, copied }, w.Drawing.Drawable); // gone at the end of the frame
        w.Run(1);
        Assert.Equal(new[] { early, copied }, w.Drawing.Drawable);
    }

    // Made apart so no local of the test keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShowAndDestroy(World w)
    {
        SceneObject shown = w.CreateObject("shown");
        shown.AddComponent<SpriteRenderer>();
        w.Destroy(shown);
        // Only the weak reference leaves this method, so it can't itself keep the object alive.
        return new WeakReference(shown);
    }

    [Fact]
    public void AWorldThatNothingDrawsLetsItsDestroyedRenderersGo()
    {
        using var w = new World(new WorldOptions { Seed = 1, StrictErrors = true, Headless = true });
        WeakReference gone = ShowAndDestroy(w);
        w.Run(2); // nothing ever reads the drawable list
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims what the finalizers released after the first.
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    [Fact]
    public void RandomActivationEnablingParentingCopyingAndDestroyingKeepTheListExact()
    {
        using World w = TestWorld.Create();
        // A fixed seed makes a failing sequence repeatable.
        var rng = new Random(12);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            SceneObject? parent = objects.Count > 0 && rng.Next(2) == 0 ? objects[rng.Next(objects.Count)] : null;
            SceneObject o = w.CreateObject("o" + i, Vector3.Zero, parent?.Transform);
            if (rng.Next(3) > 0) o.AddComponent<SpriteRenderer>();
            objects.Add(o);
        }

        for (int step = 0; step < 600; step++)
        {
            // Ended frames may have destroyed picked objects together with their children.
            objects.RemoveAll(o => o.IsDestroyed);
            if (objects.Count < 4) objects.Add(w.CreateObject("fresh" + step));
            SceneObject pick = objects[rng.Next(objects.Count)];
            switch (rng.Next(7))
            {
                case 0: pick.SetActive(!pick.ActiveSelf); break;
                case 1:
                    if (pick.GetComponent<SpriteRenderer>() is { } r) r.Enabled = !r.Enabled;
                    else pick.AddComponent<SpriteRenderer>();
                    break;
                case 2:
                    SceneObject other = objects[rng.Next(objects.Count)];
                    bool cycle = false;
                    // Climbs from the new parent to the root; meeting the picked object, or
                    // starting at it, means the move would close a loop, so it goes to the root
                    // instead.
                    for (Transform? t = other.Transform; t is not null; t = t.Parent) cycle |= t == pick.Transform;
                    pick.Transform.SetParent(cycle || rng.Next(4) == 0 ? null : other.Transform);
                    break;
                case 3: objects.Add(w.Instantiate(pick)); break;
                case 4: if (rng.Next(3) == 0) w.Destroy(pick); break;
                case 5: w.Run(1); break;
                default: Assert.Equal(Expected(w), w.Drawing.Drawable); break;
            }
            // Reading only now and then lets several changes pile up before the list must be
            // right.
            if (step % 5 == 0) Assert.Equal(Expected(w), w.Drawing.Drawable);
        }
        // Pending destructions take effect here, before the last comparison.
        w.Run(1);
        Assert.Equal(Expected(w), w.Drawing.Drawable);
    }
}
