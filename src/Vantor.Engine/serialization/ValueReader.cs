/*
 * Builds objects from JSON by reflection. ReadObject makes an instance and Fill sets its stored
 * members; each goes through Assign to Read, which chooses a reader by the member's type and comes
 * back to ReadObject for nested records. Texts that stand for engine objects go to ReadReference,
 * which asks findInFile or the resolver. What the content gets wrong is thrown as a fault of the
 * JSON field concerned, except a missing reference that the resolver tolerates.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>Reads JSON into stored members.</summary>
/// <param name="findInFile">Finds the object that a reference such as "#Title" names, in files that hold a hierarchy.</param>
internal sealed class ValueReader(IAssetResolver resolver, Func<JsonField, string, SceneObject>? findInFile = null)
{
    private const string TypeKey = "$type";

    /// <summary>Makes a record or an asset. An asset may name a subclass under "$type".</summary>
    public object ReadObject(JsonField json, Type type)
    {
        if (json.Kind == JsonValueKind.Object && json.Member(TypeKey) is { } named)
            type = FindType(named, named.AsText(), type);
        if (type.IsAbstract)
            throw json.Fault($"must say under \"{TypeKey}\" which kind of {type.Name} it is");
        // Value types are let through because reflection lists no parameterless constructor for a
        // plain struct, though Activator can still make one.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            throw json.Fault($"a {type.Name} cannot be written out here");

        // A struct is boxed here, and Fill works on that same box; unboxing it first would fill a
        // copy.
        object value = Activator.CreateInstance(type)!;
        Fill(value, json);
        return value;
    }

    /// <summary>Sets the members that the JSON mentions and leaves the others as they are.</summary>
    public void Fill(object target, JsonField json, params ReadOnlySpan<string> readElsewhere)
    {
        var members = StoredMember.Of(target.GetType());
        // A bare value or a list is the short form of a record. Components and scene objects have
        // none, so their JSON is always read by key.
        if (json.Kind != JsonValueKind.Object && target is not (Component or SceneObject))
        {
            FillInOrder(target, members, json);
        }
        else
        {
            foreach (var (key, value) in json.Members())
            {
                // Stored members match in any case and come first, so an asset's own "name" is
                // used only if no stored member has that key. Keys in readElsewhere are the
                // caller's to handle; any other unknown key is refused, which catches
                // misspellings.
                if (Array.Find(members, member => member.Key.Equals(key, StringComparison.OrdinalIgnoreCase)) is { } member)
                    Assign(target, member, value);
                else if (key == "name" && target is Asset asset)
                    asset.Name = value.AsText();
                else if (key != TypeKey && !readElsewhere.Contains(key))
                    throw value.Fault($"{target.GetType().Name} has no such field");
            }
        }

        // Runs last, so OnLoaded sees every member that the JSON mentions, and nested records have
        // had their own OnLoaded by then.
        if (target is ILoadAware aware)
            Checked(json, aware.OnLoaded);
    }

    public static Type FindType(JsonField where, string name, Type expected) =>
        ContentTypes.Find(name) is { } type && expected.IsAssignableFrom(type)
            ? type
            : throw where.Fault($"\"{name}\" does not name one kind of {expected.Name}");

    /// <summary>"#Path" in this file or an asset's path, followed by "@Type" where the member's own type is too general.</summary>
    public EngineObject? ReadReference(JsonField json, Type type)
    {
        // "#Door@Lever" gives "#Door" and "Lever"; without an "@" there is one part and the
        // member's type stands.
        string[] parts = json.AsText().Split('@', 2);
        string path = parts[0];
        if (parts is [_, var typeName])
            type = FindType(json, typeName, type);

        // A component is reached through its scene object: the path is resolved to the object,
        // then GetComponent picks the component from it.
        bool wantsComponent = type.IsAssignableTo(typeof(Component));
        var found = path.StartsWith('#') && findInFile is not null
            ? findInFile(json, path[1..])
            : resolver.Resolve(path, wantsComponent ? typeof(SceneObject) : type);
        if (wantsComponent)
            found = (found as SceneObject)?.GetComponent(type);

        // False for null too, so a missing object and one of the wrong type end in the same fault.
        if (type.IsInstanceOfType(found))
            return found;

        var fault = json.Fault($"there is no {type.Name} at \"{path}\"");
        if (!resolver.ToleratesMissing)
            throw fault;

        Log.Warning(fault.Message);
        return null;
    }

    /// <summary>Runs code that may refuse what the file says.</summary>
    private static void Checked(JsonField json, Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
            when (error is ArgumentException or InvalidOperationException or FormatException or OverflowException)
        {
            throw json.Fault(error.Message);
        }
    }

    /// <summary>The short form of a record: a list of its members' values, or just the value of its first.</summary>
    private void FillInOrder(object target, StoredMember[] members, JsonField json)
    {
        // With members X and Y, [3, 4] sets X to 3 and Y to 4. If the first member is itself a
        // collection, or is the only member, the whole list goes to it instead.
        bool isListOfMembers = json.Kind == JsonValueKind.Array && members is [var first, _, ..] && ItemTypeOf(first.Type) is null;
        var values = isListOfMembers ? json.Items() : [json];
        if (values.Count > members.Length)
            throw json.Fault($"is more than a {target.GetType().Name} can hold");

        // Zip stops at the shorter side, so [3] sets X and leaves Y at its default.
        foreach (var (member, value) in members.Zip(values))
            Assign(target, member, value);
    }

    private void Assign(object target, StoredMember member, JsonField json) => Checked(json, () =>
    {
        // A member that cannot be replaced is filled in place, so it must already hold an object.
        if (member.IsReplaceable)
            member.Set(target, Read(json, member.Type));
        else
            FillExisting(member.Get(target)!, json);
    });

    /// <summary>
    /// The order of the tests matters, since a type can pass several of them and the first one
    /// decides.
    /// </summary>
    private object? Read(JsonField json, Type type)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // Null is taken only for nullable values and engine objects; for other types it goes on to
        // the readers below.
        if (json.Kind == JsonValueKind.Null && (nullable is not null || type.IsAssignableTo(typeof(EngineObject))))
            return null;

        type = nullable ?? type;
        if (PlainValues.TryRead(json, type) is { } plain)
            return plain;
        if (type.IsEnum)
            return ReadEnum(json, type);
        // An asset can be written out in place or named by a text. Only the text falls through to
        // ReadReference.
        if (type.IsAssignableTo(typeof(Asset)) && json.Kind != JsonValueKind.String)
            return ReadObject(json, type);
        if (type.IsAssignableTo(typeof(EngineObject)))
            return ReadReference(json, type);
        // Must come before the collection test, because arrays are ICollection too but have a
        // fixed length and cannot be filled by adding.
        if (type.IsArray)
            return ReadArray(json, type);
        if (!type.IsAssignableTo(typeof(ICollection)))
            return ReadObject(json, type);

        object collection = Activator.CreateInstance(type)!;
        FillExisting(collection, json);
        return collection;
    }

    private void FillExisting(object value, JsonField json)
    {
        switch (value)
        {
            case IList list:
                // The JSON replaces a list's items, whereas a dictionary below keeps its entries
                // and only gains or overwrites those named. Its keys go in as text, so it must be
                // keyed by string.
                list.Clear();
                json.Items().ForEach(item => list.Add(Read(item, ItemTypeOf(list.GetType())!)));
                break;
            case IDictionary map:
                json.Members().ForEach(entry => map[entry.Key] = Read(entry.Value, ItemTypeOf(map.GetType())!));
                break;
            default:
                Fill(value, json);
                break;
        }
    }

    private Array ReadArray(JsonField json, Type type)
    {
        var items = json.Items();
        var array = Array.CreateInstanceFromArrayType(type, items.Count);
        for (int i = 0; i < items.Count; i++)
            array.SetValue(Read(items[i], type.GetElementType()!), i);
        return array;
    }

    private static object ReadEnum(JsonField json, Type type)
    {
        // Enum.TryParse also reads digits, so the number 2 is passed on as the text "2".
        string text = json.Kind == JsonValueKind.Number ? json.AsInteger().ToString(CultureInfo.InvariantCulture) : json.AsText();
        return Enum.TryParse(type, text, ignoreCase: true, out object? value)
            ? value
            : throw json.Fault($"must be one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// An array gives its element type, List&lt;int&gt; gives int and Dictionary&lt;string,
    /// float&gt; gives float, the last type argument being the value's. Null means that the type is
    /// no collection, which FillInOrder relies on.
    /// </summary>
    private static Type? ItemTypeOf(Type type) =>
        type.IsAssignableTo(typeof(ICollection)) ? type.GetElementType() ?? type.GenericTypeArguments[^1] : null;
}
