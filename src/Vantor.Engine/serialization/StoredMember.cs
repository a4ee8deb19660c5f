using System.Collections.Concurrent;
using System.Reflection;

namespace Vantor.Engine;

/// <summary>One member marked with <see cref="StoredAttribute"/>. Loading and copying both work from this list.</summary>
internal sealed class StoredMember
{
    private const BindingFlags OwnMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, StoredMember[]> Known = new();

    private readonly MemberInfo member;

    private StoredMember(MemberInfo member, StoredAttribute mark)
    {
        this.member = member;
        Key = mark.Key ?? member.Name;
        (Type, IsReplaceable) = member is FieldInfo field
            ? (field.FieldType, !field.IsInitOnly)
            : (((PropertyInfo)member).PropertyType, ((PropertyInfo)member).CanWrite);
    }

    public MemberInfo Info => member;

    public string Key { get; }

    public Type Type { get; }

    /// <summary>False for a member whose value is filled in place.</summary>
    public bool IsReplaceable { get; }

    /// <summary>
    /// Base classes first, each in the order of declaration, fields before properties. A class may take over a key of its base.
    /// </summary>
    public static StoredMember[] Of(Type type) => Known.GetOrAdd(type, static type =>
    {
        StoredMember[] own =
        [
            .. from member in type.GetFields(OwnMembers).Concat<MemberInfo>(type.GetProperties(OwnMembers))
               where member.IsDefined(typeof(StoredAttribute), inherit: false)
               orderby member.MetadataToken
               select new StoredMember(member, member.GetCustomAttribute<StoredAttribute>()!),
        ];
        var inherited = type.BaseType is null ? [] : Of(type.BaseType);
        return [.. inherited.ExceptBy(own.Select(member => member.Key), member => member.Key), .. own];
    });

    public object? Get(object owner) => member is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (member is FieldInfo field)
            field.SetValue(owner, value);
        else
            ((PropertyInfo)member).SetValue(owner, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }
}
