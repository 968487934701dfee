/*
 * Turns the contacts the Aether world holds into calls on game behaviours. Report gathers the
 * touching pairs into sets, compares them with the sets of its previous run to tell enter, stay
 * and exit apart, and passes each change to Dispatch for both colliders. On the same walk it joins
 * touching bodies that have a pile slot, which leaves the size of the biggest group in
 * LargestPile. Slots must be numbered from 0 up to _pileSlots before Report runs.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace NestRun.Engine;

// The step's contacts turned into trigger and collision calls, and the piles counted for tall stacks.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Behaviours are called only after the contact list has been walked to its end, so no handler
    /// runs in the middle of that walk.
    /// </summary>
    private void Report()
    {
        (_previousTriggers, _triggers) = (_triggers, _previousTriggers);
        (_previousSolids, _solids) = (_solids, _previousSolids);
        // After the swap these hold the pairs from two runs ago; clearing them reuses their
        // storage.
        _triggers.Clear();
        _solids.Clear();

        StartPiles();
        ContactListHead head = _aether.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            // Aether lists a contact as soon as the bounding boxes overlap, before the shapes
            // themselves meet.
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not BoxCollider a || c.FixtureB.Tag is not BoxCollider b) continue;
            var pair = new ContactPair(a, b);
            // Trigger pairs are taken whatever Enabled says, because SkipTriggerResponse switches
            // their contacts off.
            if (a.IsTrigger || b.IsTrigger) _triggers.Add(pair);
            else if (c.Enabled)
            {
                _solids.Add(pair);
                if (c.FixtureA.Body.Tag is Body { PileSlot: >= 0 } pa && c.FixtureB.Body.Tag is Body { PileSlot: >= 0 } pb)
                    JoinPiles(pa.PileSlot, pb.PileSlot);
            }
        }

        foreach (ContactPair p in _triggers)
        {
            bool stay = _previousTriggers.Contains(p);
            Dispatch(p.First, p.Second, stay ? ContactEvent.TriggerStay : ContactEvent.TriggerEnter);
            Dispatch(p.Second, p.First, stay ? ContactEvent.TriggerStay : ContactEvent.TriggerEnter);
        }
        foreach (ContactPair p in _previousTriggers)
        {
            if (_triggers.Contains(p)) continue;
            Dispatch(p.First, p.Second, ContactEvent.TriggerExit);
            Dispatch(p.Second, p.First, ContactEvent.TriggerExit);
        }
        // Solid pairs are told only of their start; a pair that parts for one run and meets again
        // gets a second CollisionEnter.
        foreach (ContactPair p in _solids)
        {
            if (_previousSolids.Contains(p)) continue;
            Dispatch(p.First, p.Second, ContactEvent.CollisionEnter);
            Dispatch(p.Second, p.First, ContactEvent.CollisionEnter);
        }
    }

    // ---- piles: awake dynamic bodies resting on one another, counted with a union-find per step ----

    private void StartPiles()
    {
        // Old contents need no copying, since the loop below resets each slot in use. With length
        // 8, 9 slots give 16 and 40 slots give 40.
        if (_pileParent.Length < _pileSlots)
        {
            int size = Math.Max(_pileSlots, _pileParent.Length * 2);
            _pileParent = new int[size];
            _pileSize = new int[size];
        }
        for (int i = 0; i < _pileSlots; i++) { _pileParent[i] = i; _pileSize[i] = 1; }
        LargestPile = _pileSlots > 0 ? 1 : 0;
    }

    private int PileOf(int slot)
    {
        while (_pileParent[slot] != slot)
        {
            // Pointing each visited slot at its grandparent shortens the chain for later lookups:
            // from 3→2→1→0, a search from 3 leaves 3→1→0.
            _pileParent[slot] = _pileParent[_pileParent[slot]];
            slot = _pileParent[slot];
        }
        return slot;
    }

    private void JoinPiles(int a, int b)
    {
        a = PileOf(a);
        b = PileOf(b);
        if (a == b) return;
        // The smaller pile goes under the larger to keep chains short. Only a root's size is kept
        // current: piles of 2 and 3 leave 5 at the root.
        if (_pileSize[a] < _pileSize[b]) (a, b) = (b, a);
        _pileParent[b] = a;
        _pileSize[a] += _pileSize[b];
        if (_pileSize[a] > LargestPile) LargestPile = _pileSize[a];
    }

    private static void SkipTriggerResponse(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is BoxCollider { IsTrigger: true } || contact.FixtureB.Tag is BoxCollider { IsTrigger: true })
            contact.Enabled = false;
    }

    private enum ContactEvent { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private void Dispatch(BoxCollider self, BoxCollider other, ContactEvent e)
    {
        // A handler called earlier in the same report may have destroyed either collider; then
        // neither side hears of the pair again, not even its exit.
        if (self.IsDestroyed || other.IsDestroyed) return;
        List<Component> list = self.SceneObject.ComponentList;
        // Indexing with a live count lets a handler add components to this object, which would
        // make a foreach throw.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled || !b.Awoken) continue;
            if (_world.StrictErrors) Call(b, self, other, e);
            else
            {
                try { Call(b, self, other, e); }
                catch (Exception ex) { _world.Log.Write($"{e} of {b.GetType().Name} on '{b.Name}' failed: {ex}"); }
            }
        }
    }

    private static void Call(Behaviour b, BoxCollider self, BoxCollider other, ContactEvent e)
    {
        switch (e)
        {
            case ContactEvent.TriggerEnter: b.OnTriggerEnter(other); break;
            case ContactEvent.TriggerStay: b.OnTriggerStay(other); break;
            case ContactEvent.TriggerExit: b.OnTriggerExit(other); break;
            case ContactEvent.CollisionEnter: b.OnCollisionEnter(new Collision(self, other)); break;
        }
    }

    /// <summary>Two colliders in contact, the lower id first so both orders are one pair.</summary>
    private readonly struct ContactPair : IEquatable<ContactPair>
    {
        /// <summary>
        /// Aether may give the two fixtures in either order, so ids 7 and 3 are stored as 3, 7 both
        /// ways and the lookup in the previous set still matches.
        /// </summary>
        public ContactPair(BoxCollider a, BoxCollider b)
        {
            if (a.Id <= b.Id) { First = a; Second = b; }
            else { First = b; Second = a; }
            // Hundreds of pairs are looked up every step: the ids are mixed once, here, where they are read.
            _hash = unchecked((int)((uint)First.Id * 2654435761u) ^ Second.Id);
        }

        private readonly int _hash;

        public BoxCollider First { get; }
        public BoxCollider Second { get; }

        public bool Equals(ContactPair o) => ReferenceEquals(First, o.First) && ReferenceEquals(Second, o.Second);

        public override bool Equals(object? obj) => obj is ContactPair p && Equals(p);

        public override int GetHashCode() => _hash;
    }
}
