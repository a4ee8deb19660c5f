/*
 * Encodes the Lua table on top of the stack as protocol-buffer bytes, guided by a message
 * descriptor. EncodeMessage first rejects unknown keys, then writes the fields by ascending number
 * and hands over the bytes through Finish. Since a length precedes its content on the wire, each
 * nested message, map entry and packed list is first completed in an encoder of its own, which
 * shares the Lua stack but has its own buffer and a depth one greater.
 */
using System.Text.Unicode;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Vantor.Lua;

/// <summary>
/// Writes one length-delimited level of a message. Each method takes its value from the top of the stack and leaves it.
/// </summary>
internal sealed class ProtobufEncoder
{
    private const int SlotsPerLevel = 6;
    private const int BufferSize = 128;

    private readonly LuaStack lua;
    private readonly int depth;
    private readonly MemoryStream bytes = new();
    private readonly CodedOutputStream output;

    public ProtobufEncoder(LuaStack lua, int depth)
    {
        // A table that contains itself would recurse without end, so the depth check is what stops
        // it. It runs before any stack slots are reserved for the level.
        if (depth > ProtobufModule.MaxDepth)
            throw new LuaException("the message is nested too deeply, or contains itself");

        lua.Reserve(SlotsPerLevel);
        (this.lua, this.depth, output) = (lua, depth, new CodedOutputStream(bytes, BufferSize));
    }

    public ByteString EncodeMessage(MessageDescriptor type)
    {
        CheckKeys(type);
        foreach (var field in type.Fields.InFieldNumberOrder())
        {
            // Raw, because a metamethod could change a map that an outer level is walking.
            lua.PushText(field.Name);
            // The raw read replaces the name with the field's value, or with nil when the field is
            // not set.
            LuaApi.lua_rawget(lua.L, -2);
            if (!lua.IsNil(-1))
                WriteField(field);
            else if (field.IsRequired)
                throw new LuaException($"{field.FullName} is required");
            lua.Pop();
        }

        return Finish();
    }

    /// <summary>A misspelt key, or a second member of a oneof, would otherwise be lost without a word.</summary>
    private void CheckKeys(MessageDescriptor type)
    {
        HashSet<OneofDescriptor>? chosen = null;
        for (lua.PushNil(); lua.Next(-2); lua.Pop())
        {
            // Next leaves the key at -2 and its value on top. The loop pops only the value,
            // because Next needs the key to go on.
            string key = lua.TryRead<string>(-2, out var text) ? text : lua.Describe(-2);
            var member = type.FindDescriptor<IDescriptor>(key);
            // A oneof's own name is allowed, since the decoder stores the chosen member under it.
            // EncodeMessage writes nothing for it: only the members themselves count.
            if (member is not (FieldDescriptor or OneofDescriptor))
                throw new LuaException($"{type.FullName} has no field {key}");
            if (member is FieldDescriptor { ContainingOneof: { } oneof } && !(chosen ??= []).Add(oneof))
                throw new LuaException($"{oneof.FullName} has more than one of its fields set");
        }
    }

    private void WriteField(FieldDescriptor field)
    {
        try
        {
            if (field.IsMap)
                WriteMap(field);
            else if (field.IsRepeated)
                WriteList(field);
            else
                WriteValue(field, skipDefault: !field.HasPresence);
        }
        catch (LuaArgumentException mismatch)
        {
            // The innermost field catches the mismatch first, so the message names the very field
            // whose value did not fit.
            throw new LuaException($"{field.FullName}: {mismatch.Message}");
        }
    }

    private void WriteMap(FieldDescriptor field)
    {
        for (lua.PushNil(); lua.Next(-2); lua.Pop())
        {
            var entry = Nested();
            // WriteValue reads the top of the stack, so the key is copied there. The copy also
            // keeps any conversion away from the key that Next continues from.
            lua.PushCopy(-2);
            entry.WriteValue(field.MessageType.Fields[1]);
            lua.Pop();
            // Key and value are written even when they are defaults. For a map with number 3, {a =
            // 1} with int32 values becomes 1A 05 0A 01 61 10 01.
            entry.WriteValue(field.MessageType.Fields[2]);
            WriteDelimited(field, entry.Finish());
        }
    }

    private void WriteList(FieldDescriptor field)
    {
        int count = lua.Length(-1);
        var wireType = ProtobufScalars.WireTypeOf(field);
        // Packed numbers share one tag and one length: field 4 with {1, 200} as int32 becomes 22
        // 03 01 C8 01. An empty list writes nothing.
        var packed = count > 0 && wireType != WireType.LengthDelimited && field.IsPacked ? Nested() : null;
        for (int position = 1; position <= count; position++)
        {
            lua.PushElement(-1, position);
            if (packed is null)
                WriteValue(field);
            else
                ProtobufScalars.Write(packed.output, wireType, ProtobufScalars.FromLua(lua, field));
            lua.Pop();
        }

        if (packed is not null)
            WriteDelimited(field, packed.Finish());
    }

    private void WriteValue(FieldDescriptor field, bool skipDefault = false)
    {
        var wireType = ProtobufScalars.WireTypeOf(field);
        if (wireType == WireType.LengthDelimited)
        {
            var body = field.FieldType == FieldType.Message ? Nested().EncodeMessage(field.MessageType) : ReadString(field);
            // Only a singular field without presence is skipped at its default. List elements are
            // written even when empty or 0, or the later ones would move up.
            if (!(skipDefault && body.IsEmpty))
                WriteDelimited(field, body);
        }
        else if (ProtobufScalars.FromLua(lua, field) is var bits && !(skipDefault && bits == 0))
        {
            output.WriteTag(field.FieldNumber, wireType);
            ProtobufScalars.Write(output, wireType, bits);
        }
    }

    private ByteString ReadString(FieldDescriptor field)
    {
        var text = lua.ReadBytes(-1);
        // Only string fields must be UTF-8; a bytes field takes any Lua string. The copy frees the
        // result from the Lua string's lifetime.
        return field.FieldType == FieldType.Bytes || Utf8.IsValid(text)
            ? ByteString.CopyFrom(text)
            : throw new LuaException($"{field.FullName}: the text is not UTF-8");
    }

    private void WriteDelimited(FieldDescriptor field, ByteString body)
    {
        output.WriteTag(field.FieldNumber, WireType.LengthDelimited);
        output.WriteBytes(body);
    }

    private ProtobufEncoder Nested() => new(lua, depth + 1);

    private ByteString Finish()
    {
        // Without the flush, the last bytes would stay in the output's own buffer and be missing
        // from the result.
        output.Flush();
        // The array is wrapped, not copied, so nothing may be written to this encoder afterwards.
        // It can be longer than the content, hence the cut at Length.
        return UnsafeByteOperations.UnsafeWrap(bytes.GetBuffer().AsMemory(0, (int)bytes.Length));
    }
}
