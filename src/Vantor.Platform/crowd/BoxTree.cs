using System.Runtime.InteropServices;

namespace Vantor.Platforms.Crowds;

/// <summary>A spatial index of numbered boxes that finds the items nearest to a point. Rebuilding it reuses its memory.</summary>
internal sealed class BoxTree
{
    private const int LeafSize = 8;

    private readonly List<Entry> entries = [];
    private readonly List<Node> nodes = [];

    /// <summary>Says how far an item really is from the point of a search.</summary>
    public interface IRuler
    {
        /// <summary>The distance in squared whole units, or <see cref="long.MaxValue"/> to leave the item out.</summary>
        long SquaredDistanceTo(int item);
    }

    public void Clear()
    {
        entries.Clear();
        nodes.Clear();
    }

    /// <summary>Adds the box between two corners. Searches see it after the next <see cref="Build"/>.</summary>
    public void Add(int item, FixedVector corner, FixedVector opposite) =>
        entries.Add(new Entry(item, new Box(FixedVector.Min(corner, opposite), FixedVector.Max(corner, opposite))));

    public void Build()
    {
        nodes.Clear();
        // The most that any layout needs, so that moving items never make the list grow.
        nodes.EnsureCapacity(2 * entries.Count);
        if (entries.Count > 0)
            AddNode(0, entries.Count);
    }

    /// <summary>The items within <paramref name="range"/> whole units, nearest first, as many as fit the buffer.</summary>
    public Span<Hit> Nearest<TRuler>(FixedVector point, int range, TRuler ruler, Span<Hit> buffer) where TRuler : struct, IRuler
    {
        var search = new Search(point, (long)range * range, buffer);
        if (nodes.Count > 0 && !buffer.IsEmpty)
            Visit(0, ruler, ref search);
        return buffer[..search.Count];
    }

    /// <remarks>Each level halves the spread of the centres or, when they coincide, the count; that bounds the depth.</remarks>
    private int AddNode(int start, int count)
    {
        var members = CollectionsMarshal.AsSpan(entries).Slice(start, count);
        var bounds = members[0].Box;
        foreach (ref var member in members)
            bounds = bounds.Including(member.Box);

        int index = nodes.Count;
        nodes.Add(new Node(bounds, start, count, SecondChild: 0));
        if (count > LeafSize)
        {
            int split = Partition(members);
            AddNode(start, split);
            int secondChild = AddNode(start + split, count - split);
            nodes[index] = new Node(bounds, start, count, secondChild);
        }

        return index;
    }

    private static int Partition(Span<Entry> members)
    {
        var centres = new Box(members[0].Box.Centre, members[0].Box.Centre);
        foreach (ref var member in members)
            centres = centres.Including(new Box(member.Box.Centre, member.Box.Centre));

        var spread = centres.Max - centres.Min;
        if (spread == default)
            return members.Length / 2;

        var middle = centres.Centre;
        int split = 0;
        for (int i = 0; i < members.Length; i++)
        {
            var offset = members[i].Box.Centre - middle;
            if ((spread.X > spread.Y ? offset.X : offset.Y) <= 0)
            {
                (members[i], members[split]) = (members[split], members[i]);
                split++;
            }
        }

        return split;
    }

    private void Visit<TRuler>(int index, TRuler ruler, ref Search search) where TRuler : struct, IRuler
    {
        var all = CollectionsMarshal.AsSpan(nodes);
        ref var node = ref all[index];
        if (node.SecondChild == 0)
        {
            foreach (ref var entry in CollectionsMarshal.AsSpan(entries).Slice(node.Start, node.Count))
                search.Offer(new Hit(entry.Item, ruler.SquaredDistanceTo(entry.Item)));
            return;
        }

        var near = new Hit(index + 1, all[index + 1].Bounds.SquaredDistanceTo(search.Point));
        var far = new Hit(node.SecondChild, all[node.SecondChild].Bounds.SquaredDistanceTo(search.Point));
        if (far.SquaredDistance < near.SquaredDistance)
            (near, far) = (far, near);

        if (near.SquaredDistance <= search.SquaredRange)
            Visit(near.Item, ruler, ref search);
        if (far.SquaredDistance <= search.SquaredRange)
            Visit(far.Item, ruler, ref search);
    }

    public readonly record struct Hit(int Item, long SquaredDistance);

    private readonly record struct Entry(int Item, Box Box);

    /// <summary>A run of entries. The first child follows its parent; a leaf has no second child.</summary>
    private readonly record struct Node(Box Bounds, int Start, int Count, int SecondChild);

    private readonly record struct Box(FixedVector Min, FixedVector Max)
    {
        public FixedVector Centre => new((Min.X + Max.X) >> 1, (Min.Y + Max.Y) >> 1);

        public Box Including(in Box other) => new(FixedVector.Min(Min, other.Min), FixedVector.Max(Max, other.Max));

        public long SquaredDistanceTo(FixedVector point) => (point.Clamped(Min, Max) - point).SquaredUnits();
    }

    /// <summary>The best hits so far, in order. Once the buffer is full, the range shrinks to what would improve on it.</summary>
    private ref struct Search(FixedVector point, long squaredRange, Span<Hit> hits)
    {
        public readonly FixedVector Point = point;
        public long SquaredRange = squaredRange;
        public int Count;

        private readonly Span<Hit> hits = hits;

        public void Offer(Hit hit)
        {
            if (hit.SquaredDistance > SquaredRange)
                return;

            Count = Math.Min(Count + 1, hits.Length);
            int slot = Count - 1;
            for (; slot > 0 && hits[slot - 1].SquaredDistance > hit.SquaredDistance; slot--)
                hits[slot] = hits[slot - 1];
            hits[slot] = hit;

            if (Count == hits.Length)
                SquaredRange = hits[^1].SquaredDistance - 1;
        }
    }
}
