using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vantor.Lua;

/// <summary>
/// The module "protobuf": it turns tables into protocol-buffer messages and back, by descriptors loaded at run time.
/// </summary>
public sealed class ProtobufModule
{
    /// <summary>How deeply messages may nest. It also stops a table that contains itself.</summary>
    internal const int MaxDepth = 100;

    private readonly Dictionary<string, MessageDescriptor> types = [];

    private ProtobufModule()
    {
    }

    public static void Open(LuaState state)
    {
        var module = new ProtobufModule();
        state.RegisterModule("protobuf", ("load", module.Load), ("encode", module.Encode), ("decode", module.Decode));
    }

    /// <summary>
    /// <c>load(descriptorSet)</c>: a set must hold the files it imports. Its types replace those of the same names.
    /// </summary>
    private int Load(LuaStack lua)
    {
        var set = FileDescriptorSet.Parser.ParseFrom(lua.ReadBytes(1));
        foreach (var file in FileDescriptor.BuildFromByteStrings(set.File.Select(file => file.ToByteString())))
            AddTypes(file.MessageTypes);
        return 0;
    }

    /// <summary><c>encode(typeName, table)</c> answers the bytes.</summary>
    private int Encode(LuaStack lua)
    {
        var type = TypeNamedAt(lua, 1);
        lua.Top = 2;
        lua.PushBytes(new ProtobufEncoder(lua, depth: 0).EncodeMessage(type).Span);
        return 1;
    }

    /// <summary>
    /// <c>decode(typeName, bytes)</c> answers a table, or nil and the reason when the bytes are no such message.
    /// </summary>
    private int Decode(LuaStack lua)
    {
        var type = TypeNamedAt(lua, 1);
        var input = new CodedInputStream(lua.Read<byte[]>(2));
        try
        {
            var decoder = new ProtobufDecoder(lua, depth: 0);
            decoder.PushEmpty(type);
            decoder.MergeMessage(type, input);
            return 1;
        }
        catch (Exception error) when (error is InvalidProtocolBufferException or InvalidDataException)
        {
            lua.Top = 0;
            return lua.PushAll([null, $"malformed {type.FullName}: {error.Message}"]);
        }
    }

    private MessageDescriptor TypeNamedAt(LuaStack lua, int index)
    {
        string name = lua.Read<string>(index);
        return types.GetValueOrDefault(name) ?? throw new LuaException($"no message type {name} has been loaded");
    }

    private void AddTypes(IEnumerable<MessageDescriptor> added)
    {
        foreach (var type in added)
        {
            types[type.FullName] = type;
            AddTypes(type.NestedTypes);
        }
    }
}
