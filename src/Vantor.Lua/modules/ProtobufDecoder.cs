/*
 * Decodes protocol-buffer bytes straight into Lua tables, guided by a message descriptor.
 * PushEmpty has to come first: it leaves a table with its defaults on the stack, and MergeMessage
 * then reads tags until the stream ends, storing each field in that table. The value helpers push
 * one value and their callers store it, so the message's table is on top again before the next
 * tag. A nested message is read by a new decoder one level deeper, over a stream that holds just
 * that message's bytes.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Vantor.Lua;

/// <summary>Reads one level of a message into the table on top of the stack.</summary>
internal readonly struct ProtobufDecoder(LuaStack lua, int depth)
{
    private const int SlotsPerLevel = 6;

    /// <summary>Pushes a message with nothing set: a field that cannot be absent has its default, any other is nil.</summary>
    public void PushEmpty(MessageDescriptor type)
    {
        lua.Reserve(SlotsPerLevel);
        var fields = type.Fields.InDeclarationOrder();
        lua.PushTable(fields: fields.Count);
        foreach (var field in fields)
        {
            if (field.HasPresence)
                continue;

            PushDefault(field);
            lua.SetField(-2, field.Name);
        }
    }

    /// <exception cref="InvalidDataException">The message is nested too deeply.</exception>
    public void MergeMessage(MessageDescriptor type, CodedInputStream input)
    {
        // The outermost message has depth 0, so a depth of 100 still passes and 101 throws.
        // ProtobufModule.Decode turns the exception into nil and a reason.
        if (depth > ProtobufModule.MaxDepth)
            throw new InvalidDataException("It is nested too deeply.");

        while (input.ReadTag() is var tag and not 0)
        {
            var field = type.FindFieldByNumber(GetTagFieldNumber(tag));
            // Groups are tested before TryMergeField, because WireTypeOf throws for them. Whatever
            // is not merged must be skipped, or its content would be taken for the next tag.
            if (field is null || field.FieldType == FieldType.Group || !TryMergeField(field, GetTagWireType(tag), input))
                input.SkipLastField();
        }
    }

    private bool TryMergeField(FieldDescriptor field, WireType wireType, CodedInputStream input)
    {
        // Writers may pack a list of numbers or not, whatever its declaration says.
        bool packed = wireType != ProtobufScalars.WireTypeOf(field);
        // A repeated int32 that arrives length-delimited is a packed list. Any other mismatch,
        // such as a string field that arrives as a varint, is left unread for the caller to skip.
        if (packed && !(field.IsRepeated && wireType == WireType.LengthDelimited))
            return false;

        if (!field.IsRepeated)
        {
            SetSingle(field, input);
            return true;
        }

        // The list or map exists already: a repeated field has no presence, so PushEmpty gave it a
        // table.
        lua.PushField(-1, field.Name);
        if (field.IsMap)
            AddEntry(field, input);
        else if (packed)
            AppendAll(field, input.ReadBytes().CreateCodedInput());
        else
            Append(field, input);
        lua.Pop();
        return true;
    }

    private void SetSingle(FieldDescriptor field, CodedInputStream input)
    {
        // RealContainingOneof leaves out the synthetic oneof of a proto3 optional field, so such a
        // field gets no extra entry in the table.
        if (field.RealContainingOneof is { } oneof)
            Choose(oneof, field);

        // A message that occurs twice is merged, not replaced.
        if (lua.PushField(-1, field.Name) == LuaType.Table)
        {
            MergeNested(field, input);
        }
        else
        {
            lua.Pop();
            PushValue(field, input);
        }

        lua.SetField(-2, field.Name);
    }

    /// <summary>Notes under the oneof's name which of its fields is set, and clears the one that was.</summary>
    private void Choose(OneofDescriptor oneof, FieldDescriptor field)
    {
        if (lua.PushField(-1, oneof.Name) == LuaType.String && lua.Read<string>(-1) != field.Name)
        {
            // The old member's name is on top, so the nil completes a key and value for the
            // message at -3. If "a" was set and "b" arrives, "a" is cleared and the oneof's entry
            // becomes "b".
            lua.PushNil();
            lua.SetEntry(-3);
        }
        else
        {
            lua.Pop();
        }

        lua.PushText(field.Name);
        lua.SetField(-2, oneof.Name);
    }

    private void AppendAll(FieldDescriptor field, CodedInputStream packed)
    {
        while (!packed.IsAtEnd)
            Append(field, packed);
    }

    private void Append(FieldDescriptor field, CodedInputStream input)
    {
        PushValue(field, input);
        // The list lies just below the new value. With two elements in it, the value goes to
        // position 3.
        lua.SetElement(-2, lua.Length(-2) + 1);
    }

    private void AddEntry(FieldDescriptor map, CodedInputStream input)
    {
        PushValue(map, input);
        // The entry is pushed directly above the map, which is why the map is found at entry - 1
        // below.
        int entry = lua.Top;
        // Fields is indexed by field number: 1 is the key and 2 the value. A writer may leave out
        // either, and its default then stands in.
        PushFieldOrDefault(entry, map.MessageType.Fields[1]);

        // A 64-bit integer is an object, which a table would compare by identity.
        if (lua.TypeAt(-1) == LuaType.CData)
        {
            // Both 42LL and 42ULL become "42", so equal keys meet in one slot and a later entry
            // replaces an earlier one.
            string digits = lua.ToText(-1).TrimEnd('U', 'L');
            lua.Pop();
            lua.PushText(digits);
        }

        PushFieldOrDefault(entry, map.MessageType.Fields[2]);
        lua.SetEntry(entry - 1);
        lua.Pop();
    }

    private void PushFieldOrDefault(int table, FieldDescriptor field)
    {
        if (lua.PushField(table, field.Name) != LuaType.Nil)
            return;

        lua.Pop();
        PushDefault(field);
    }

    private void PushValue(FieldDescriptor field, CodedInputStream input)
    {
        if (field.FieldType == FieldType.Message)
        {
            PushEmpty(field.MessageType);
            MergeNested(field, input);
        }
        else if (field.FieldType is FieldType.String or FieldType.Bytes)
        {
            lua.PushBytes(input.ReadBytes().Span);
        }
        else
        {
            ProtobufScalars.Push(lua, field, ProtobufScalars.Read(input, ProtobufScalars.WireTypeOf(field)));
        }
    }

    private void PushDefault(FieldDescriptor field)
    {
        // PushEmpty gets here only for fields without presence, which a singular message has, so a
        // type that contains itself does not recurse forever. The message case serves a map entry
        // that came without its value.
        if (field.IsRepeated)
            lua.PushTable();
        else if (field.FieldType == FieldType.Message)
            PushEmpty(field.MessageType);
        else if (field.FieldType is FieldType.String or FieldType.Bytes)
            lua.PushText("");
        else
            ProtobufScalars.Push(lua, field, 0);
    }

    private void MergeNested(FieldDescriptor field, CodedInputStream input) =>
        new ProtobufDecoder(lua, depth + 1).MergeMessage(field.MessageType, input.ReadBytes().CreateCodedInput());
}
