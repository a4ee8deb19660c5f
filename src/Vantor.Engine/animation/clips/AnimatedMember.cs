/*
 * Resolves a component name and a member key to a pair of compiled delegates that read and write
 * the member as a Vector4. Find checks both names, then looks in a shared cache, and the
 * constructor builds the expression trees only when the pair is missing there. ClipChannel keeps
 * the result, calls Read, replaces the parts that have curves and passes the whole vector to
 * Write.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Vantor.Engine.Animation;

/// <summary>
/// A stored member seen as four numbers, through accessors that are compiled once so that a frame boxes nothing.
/// </summary>
internal sealed class AnimatedMember
{
    /// <summary>
    /// Threads that race here may each build an instance, but GetOrAdd hands all of them the one
    /// that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, StoredMember), AnimatedMember> Known = new();

    /// <summary>
    /// The types that can be animated. A number or flag is read back from X alone, and a flag turns
    /// true at 0.5: a curve at 0.49 writes false, at 0.5 true.
    /// </summary>
    private static readonly Dictionary<Type, (LambdaExpression ToNumbers, LambdaExpression FromNumbers)> Conversions = new([
        Conversion<float>(value => new Vector4(value), numbers => numbers.X),
        Conversion<bool>(value => new Vector4(value ? 1 : 0), numbers => numbers.X >= 0.5f),
        Conversion<Vector2>(value => value.AsVector4(), numbers => numbers.AsVector2()),
        Conversion<Vector3>(value => value.AsVector4(), numbers => numbers.AsVector3()),
        Conversion<Color>(value => value.ToVector(), numbers => Color.From(numbers)),

        // Euler angles do not survive being read back, so one that has no curve is 0.
        Conversion<Quaternion>(value => Vector4.Zero, numbers => Rotations.FromEuler(numbers.AsVector3())),
    ]);

    private AnimatedMember(Type owner, StoredMember member)
    {
        if (!member.IsReplaceable || !Conversions.TryGetValue(member.Type, out var conversion))
            throw new ArgumentException($"{owner.Name}.{member.Key} cannot be animated");

        var target = Expression.Parameter(typeof(Component));
        var numbers = Expression.Parameter(typeof(Vector4));
        // The delegates accept any Component, so this cast throws if the target is not an Owner.
        // BoundClip meets that by fetching its targets with GetComponent(Owner).
        var access = Expression.MakeMemberAccess(Expression.Convert(target, owner), member.Info);
        var assign = Expression.Assign(access, Expression.Invoke(conversion.FromNumbers, numbers));
        Owner = owner;
        Read = Expression.Lambda<Func<Component, Vector4>>(Expression.Invoke(conversion.ToNumbers, access), target).Compile();
        Write = Expression.Lambda<Action<Component, Vector4>>(assign, target, numbers).Compile();
    }

    public Type Owner { get; }

    public Func<Component, Vector4> Read { get; }

    public Action<Component, Vector4> Write { get; }

    /// <exception cref="ArgumentException">There is no such member, or it is not made of numbers.</exception>
    public static AnimatedMember Find(string component, string key)
    {
        if (ContentTypes.Find(component) is not { } owner || !owner.IsAssignableTo(typeof(Component)))
            throw new ArgumentException($"\"{component}\" does not name one kind of component");

        // Case is ignored, and the first match wins.
        var member = Array.Find(StoredMember.Of(owner), member => member.Key.Equals(key, StringComparison.OrdinalIgnoreCase))
            ?? throw new ArgumentException($"{owner.Name} has no field \"{key}\"");
        return Known.GetOrAdd((owner, member), static found => new AnimatedMember(found.Item1, found.Item2));
    }

    private static KeyValuePair<Type, (LambdaExpression, LambdaExpression)> Conversion<T>(
        Expression<Func<T, Vector4>> toNumbers, Expression<Func<Vector4, T>> fromNumbers) =>
        new(typeof(T), (toNumbers, fromNumbers));
}
