using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace NestRun.Engine;

/// <summary>
/// Makes room ahead in what Aether grows as a level fills, so play does not allocate each time more
/// bodies touch than ever before in that world: the island (sized for every body and contact of the
/// world), the body stack of its island search, the world's body list, the broad phase's tree nodes
/// and its buffers of moved proxies and found pairs, and contacts waiting in its pool.
/// Each is made as Aether makes it when it grows, so play is the same to the last bit: the tree's new
/// nodes join the end of its free list in order, so it hands out the proxy ids a growing tree would;
/// contacts are made as Aether makes a new one and go behind the destroyed ones waiting in the pool,
/// so the same contacts are handed out in the same order.
/// Only the island can be reached through Aether's public members. The rest are private or internal
/// in Aether.Physics2D 2.2.0 and are reached by reflection, looked up once per process and used only
/// when room is made, never per step. A part not found (another Aether version) is left to grow as
/// Aether grows it, and the world's log says so once.
/// </summary>
internal sealed class AetherRoom
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly Type BroadPhase = typeof(DynamicTreeBroadPhase).BaseType!;
    private static readonly FieldInfo? Stack = typeof(AetherWorld).GetField("_stack", Members);
    private static readonly FieldInfo? BodyList = typeof(BodyCollection).GetField("_list", Members);
    private static readonly FieldInfo? MoveBuffer = BroadPhase.GetField("_moveBuffer", Members);
    private static readonly FieldInfo? MoveCapacity = BroadPhase.GetField("_moveCapacity", Members);
    private static readonly FieldInfo? MoveCount = BroadPhase.GetField("_moveCount", Members);
    private static readonly FieldInfo? PairBuffer = BroadPhase.GetField("_pairBuffer", Members);
    private static readonly FieldInfo? PairCapacity = BroadPhase.GetField("_pairCapacity", Members);
    private static readonly FieldInfo? PairCount = BroadPhase.GetField("_pairCount", Members);
    private static readonly FieldInfo? Tree = BroadPhase.GetField("_tree", Members);
    private static readonly Type? TreeType = Tree?.FieldType;
    private static readonly FieldInfo? Nodes = TreeType?.GetField("_nodes", Members);
    private static readonly FieldInfo? NodeCapacity = TreeType?.GetField("_nodeCapacity", Members);
    private static readonly FieldInfo? FreeList = TreeType?.GetField("_freeList", Members);
    private static readonly FieldInfo? NodeNext = Nodes?.FieldType.GetElementType()?.GetField("Parent", Members);
    private static readonly FieldInfo? NodeHeight = Nodes?.FieldType.GetElementType()?.GetField("Height", Members);
    private static readonly FieldInfo? Pool = typeof(ContactManager).GetField("_contactPoolList", Members);
    private static readonly MethodInfo? SetNext = typeof(Contact).GetProperty(nameof(Contact.Next))?.GetSetMethod(nonPublic: true);
    private static readonly ConstructorInfo? NewContact = typeof(Contact).GetConstructor(Members, new[] { typeof(Fixture), typeof(int), typeof(Fixture), typeof(int) });

    /// <summary>The tree's end of a list and its mark of a free node.</summary>
    private const int NullNode = -1;

    private readonly AetherWorld _aether;
    private readonly Action<string> _log;
    private bool _told;

    public AetherRoom(AetherWorld aether, Action<string> log)
    {
        _aether = aether;
        _log = log;
    }

    /// <summary>The parts of Aether this version does not let us reach; empty with Aether.Physics2D 2.2.0.</summary>
    public static IReadOnlyList<string> Unreached { get; } = FindUnreached();

    /// <summary>The bodies, contacts and proxies room was last made for.</summary>
    public int Bodies { get; private set; }
    public int Contacts { get; private set; }
    public int Proxies { get; private set; }

    /// <summary>Room for <paramref name="bodies"/> bodies, <paramref name="contacts"/> contacts and <paramref name="proxies"/> fixtures in the world at once; it only grows.</summary>
    public void Make(int bodies, int contacts, int proxies)
    {
        bodies = Math.Max(bodies, Bodies);
        contacts = Math.Max(contacts, Contacts);
        proxies = Math.Max(proxies, Proxies);
        if (bodies == Bodies && contacts == Contacts && proxies == Proxies) return;
        (Bodies, Contacts, Proxies) = (bodies, contacts, proxies);
        if (Unreached.Count > 0 && !_told)
        {
            _told = true;
            _log($"physics: this Aether version hides {string.Join(", ", Unreached)}; left to grow in play");
        }

        // Each step sizes the island again for what the world holds; a larger one made now is kept.
        _aether.Island.Reset(bodies, contacts, _aether.JointList.Count, _aether.ContactManager);
        if (Stack?.GetValue(_aether) is AetherBody[] stack && stack.Length < bodies)
        {
            var grown = new AetherBody[bodies];
            Array.Copy(stack, grown, stack.Length);
            Stack.SetValue(_aether, grown);
        }
        (BodyList?.GetValue(_aether.BodyList) as List<AetherBody>)?.EnsureCapacity(bodies);
        object broadPhase = _aether.ContactManager.BroadPhase;
        if (broadPhase.GetType() == typeof(DynamicTreeBroadPhase))
        {
            // Every proxy may move in one step; each contact's pair may be found from both of its proxies.
            Grow(broadPhase, MoveBuffer, MoveCapacity, MoveCount, proxies);
            Grow(broadPhase, PairBuffer, PairCapacity, PairCount, 2 * contacts);
            // A tree of n leaves has n - 1 nodes above them.
            if (Tree?.GetValue(broadPhase) is { } tree) GrowTree(tree, 2 * proxies);
        }
        FillPool(contacts);
    }

    /// <summary>A broad-phase buffer made larger as Aether makes it larger: a new array holding the entries in use.</summary>
    private static void Grow(object owner, FieldInfo? buffer, FieldInfo? capacity, FieldInfo? count, int room)
    {
        if (buffer?.GetValue(owner) is not Array old || capacity is null || count is null || old.Length >= room) return;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, room);
        Array.Copy(old, grown, (int)count.GetValue(owner)!);
        buffer.SetValue(owner, grown);
        capacity.SetValue(owner, room);
    }

    /// <summary>
    /// The tree's node pool made larger as Aether makes it larger when its free list runs out: the new
    /// nodes are free, listed in order. They join the end of the free list, so the nodes free now are
    /// handed out first, then the new ones in the order a tree that grew would hand them out.
    /// </summary>
    private static void GrowTree(object tree, int room)
    {
        if (Nodes?.GetValue(tree) is not Array old || NodeCapacity is null || FreeList is null || NodeNext is null || NodeHeight is null || old.Length >= room) return;
        Array grown = Array.CreateInstance(old.GetType().GetElementType()!, room);
        Array.Copy(old, grown, old.Length);
        for (int i = old.Length; i < room; i++) SetNode(grown, i, next: i + 1 < room ? i + 1 : NullNode);
        int free = (int)FreeList.GetValue(tree)!;
        if (free == NullNode) FreeList.SetValue(tree, old.Length);
        else
        {
            int last = free;
            for (int next; (next = (int)NodeNext.GetValue(grown.GetValue(last))!) != NullNode;) last = next;
            SetNode(grown, last, next: old.Length);
        }
        Nodes.SetValue(tree, grown);
        NodeCapacity.SetValue(tree, room);
    }

    private static void SetNode(Array nodes, int i, int next)
    {
        object node = nodes.GetValue(i)!;
        NodeNext!.SetValue(node, next);
        NodeHeight!.SetValue(node, NullNode);
        nodes.SetValue(node, i);
    }

    /// <summary>Puts fresh contacts behind those in the pool until the world's contacts and the pool's reach <paramref name="contacts"/>.</summary>
    private void FillPool(int contacts)
    {
        if (Pool?.GetValue(_aether.ContactManager) is not Contact head || SetNext is null || NewContact is null) return;
        Contact last = head;
        int pooled = 0;
        for (; last.Next != head; last = last.Next) pooled++;
        var noFixtures = new object?[] { null, 0, null, 0 };
        var link = new object[1];
        for (int n = _aether.ContactManager.ContactCount + pooled; n < contacts; n++)
        {
            // A destroyed contact is reset with no fixtures, as a new one starts.
            var c = (Contact)NewContact.Invoke(noFixtures);
            link[0] = head;
            SetNext.Invoke(c, link);
            link[0] = c;
            SetNext.Invoke(last, link);
            last = c;
        }
    }

    private static List<string> FindUnreached()
    {
        var missing = new List<string>();
        if (Stack?.FieldType != typeof(AetherBody[])) missing.Add("the island search's body stack");
        if (BodyList?.FieldType != typeof(List<AetherBody>)) missing.Add("the world's body list");
        if (MoveBuffer?.FieldType != typeof(int[]) || MoveCapacity is null || MoveCount is null) missing.Add("the broad phase's move buffer");
        if (PairBuffer?.FieldType.IsArray != true || PairCapacity is null || PairCount is null) missing.Add("the broad phase's pair buffer");
        if (Nodes?.FieldType.IsArray != true || NodeCapacity is null || FreeList is null || NodeNext?.FieldType != typeof(int) || NodeHeight?.FieldType != typeof(int)) missing.Add("the broad phase's tree");
        if (Pool?.FieldType != typeof(ContactListHead) || SetNext is null || NewContact is null) missing.Add("the contact pool");
        return missing;
    }
}
