/*
 * Checks the Lua protobuf module against the generated Specimen class in both directions: tables
 * are encoded and bytes decoded, and the library's own result is the measure. The constructor has
 * to open the module and load the descriptors before a script can name lab.Specimen. Decode leaves
 * its answer in the Lua globals m and problem, which later scripts and EncodeAgain read, so it has
 * to come first.
 */
using CsCheck;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vantor.Lua.Tests;

/// <summary>The module against the classes that the protocol-buffer compiler makes of the same file.</summary>
public sealed class ProtobufTests : LuaTest
{
    /// <summary>
    /// Says in Lua what Full says in C#, so the two change together. Values past 2^53 need an LL or
    /// ULL literal or a string, since a Lua number would round 9007199254740993 to
    /// 9007199254740992.
    /// </summary>
    private const string FullTable = """
        { real = -0.25, single = 1.5, i32 = -1, i64 = -9007199254740993LL, u32 = 4294967295, u64 = 18446744073709551615ULL,
          s32 = -2147483648, s64 = -5000000000, f32 = 4000000000, f64 = "9007199254740993", sf32 = -7, sf64 = -8, flag = true,
          text = "héllo", blob = "\0\255", mood = "SUNK", maybe = 0, child = { mood = 5, i32 = 0, text = "", child = {} },
          packed = { 0, -1, 300 }, loose = { 0, 2 }, names = { "", "b" }, children = { {}, { flag = true } },
          counts = { a = 1 }, by_id = { ["9007199254740993"] = { i32 = 2 } }, number = 0,
          part = { name_part = "", is_extension = false } }
        """;

    /// <summary>
    /// Child leaves out the I32 and Text that the table gives as 0 and "": the bytes agree because
    /// plain fields at their default are not written. Maybe and Number are set to 0 here too, as
    /// they keep track of being set.
    /// </summary>
    private static readonly Specimen Full = new()
    {
        Real = -0.25,
        Single = 1.5f,
        I32 = -1,
        I64 = -9007199254740993,
        U32 = uint.MaxValue,
        U64 = ulong.MaxValue,
        S32 = int.MinValue,
        S64 = -5000000000,
        F32 = 4000000000,
        F64 = 9007199254740993,
        Sf32 = -7,
        Sf64 = -8,
        Flag = true,
        Text = "héllo",
        Blob = ByteString.CopyFrom(0, 255),
        Mood = Specimen.Types.Mood.Sunk,
        Maybe = 0,
        Child = new() { Mood = Specimen.Types.Mood.Wild, Child = new() },
        Packed = { 0, -1, 300 },
        Loose = { 0, 2 },
        Names = { "", "b" },
        Children = { new Specimen(), new Specimen { Flag = true } },
        Counts = { ["a"] = 1 },
        ById = { [9007199254740993] = new() { I32 = 2 } },
        Number = 0,
        Part = new() { NamePart_ = "", IsExtension = false },
    };

    public ProtobufTests()
    {
        ProtobufModule.Open(State);
        var set = new FileDescriptorSet();
        // Specimen's file takes the NamePart type from the descriptor file, so that one is loaded
        // too, and first.
        set.File.Add([DescriptorReflection.Descriptor.ToProto(), SpecimenReflection.Descriptor.ToProto()]);
        State.Call("protobuf.load", set.ToByteArray());
    }

    [Fact]
    public void ATableIsEncodedByteForByteAsTheLibraryDoes()
    {
        Run($"bytes = protobuf.encode('lab.Specimen', {FullTable})");

        Assert.Equal(Full.ToByteArray(), State.Get<byte[]>("bytes"));
    }

    [Fact]
    public void WhatTheLibraryWroteDecodesToATableThatEncodesTheSameAgain()
    {
        Decode(Full.ToByteArray());

        Assert.Equal(
            "-9007199254740993LL 18446744073709551615ULL -2147483648 -5000000000 héllo SUNK WILD 300 true 1 2 number",
            Run("""
                return m.i64, m.u64, m.s32, m.s64, m.text, m.mood, m.child.mood, m.packed[3], m.children[2].flag, m.counts.a,
                    m.by_id["9007199254740993"].i32, m.choice
                """));
        Assert.Equal(Full.ToByteArray(), EncodeAgain());
    }

    /// <summary>
    /// In 800107 the tag 80 01 is 128, field 16 as a varint, and its value 7 has no name in Mood,
    /// so the number stays. 1A0100 gives field 3 the wrong wire type and is skipped, while 1805
    /// sets it to 5. Field 19 comes once alone and once packed: 2, 4 and 6 are zigzag for 1, 2 and
    /// 3. The later member of a oneof wins, a repeated child is merged, and missing parts of a map
    /// entry get defaults.
    /// </summary>
    [Theory]
    [InlineData("", "m.i32, m.text == '', m.flag, m.mood, #m.names, #m.counts", "0 true false CALM 0 0")]
    [InlineData("", "m.child, m.maybe, m.choice", "nil nil nil")]
    [InlineData("800107", "m.mood", "7")]
    [InlineData("F80701" + "1A0100" + "1805", "m.i32", "5")]
    [InlineData("980102" + "9A01020406" + "A201040000803F", "table.concat(m.packed, ','), m.loose[1]", "1,2,3 1")]
    [InlineData("C80101" + "D2010161", "m.number, m.word, m.choice", "nil a word")]
    [InlineData("9201021801" + "9201026801", "m.child.i32, m.child.flag", "1 true")]
    [InlineData("BA0100" + "C201020807", "m.counts[''], m.by_id[7].i32", "0 0")]
    public void DecodingFollowsTheWireRules(string bytes, string question, string expected)
    {
        Decode(Convert.FromHexString(bytes));

        Assert.Equal(expected, Run($"return {question}"));
    }

    /// <summary>
    /// The message names the type that holds the field, not the way to it: u32 inside child is
    /// lab.Specimen.u32. In Lua the text case is the single byte 255, which cannot occur in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("{ i32 = 'x' }", "lab.Specimen.i32: integer (Int32) expected, got string")]
    [InlineData("{ child = { u32 = -1 } }", "lab.Specimen.u32: integer (UInt32) expected")]
    [InlineData("{ children = { 1 } }", "lab.Specimen.children: table expected, got number")]
    [InlineData("{ counts = { [true] = 1 } }", "lab.Specimen.counts: string expected, got boolean")]
    [InlineData("{ txet = '' }", "lab.Specimen has no field txet")]
    [InlineData("{ mood = 'GLAD' }", "lab.Specimen.Mood has no value GLAD")]
    [InlineData("{ text = '\\255' }", "lab.Specimen.text: the text is not UTF-8")]
    [InlineData("{ number = 1, word = 'a' }", "lab.Specimen.choice has more than one of its fields set")]
    [InlineData("{ part = { name_part = 'a' } }", "NamePart.is_extension is required")]
    [InlineData("(function() local t = {} t.child = t return t end)()", "contains itself")]
    [InlineData("nil", "bad argument #2 (table expected, got nil)")]
    public void ATableThatDoesNotFitIsAnErrorThatSaysWhere(string table, string expected) =>
        Assert.Contains(expected, Run($"return pcall(protobuf.encode, 'lab.Specimen', {table})"));

    [Fact]
    public void UnknownTypesAndBadDescriptorsAreErrors()
    {
        Assert.EndsWith("no message type lab.Nothing has been loaded", Run("return pcall(protobuf.decode, 'lab.Nothing', '')"));
        // The bytes announce a field of five bytes and hold one. The extra parentheses cut pcall's
        // results down to the first.
        Assert.Equal("false", Run("return (pcall(protobuf.load, '\\10\\5x'))"));
    }

    [Fact]
    public void BytesNestedTooDeeplyAreMalformed()
    {
        var deep = new Specimen();
        for (int i = 0; i < 300; i++)
            deep = new Specimen { Child = deep };

        Decode(deep.ToByteArray());

        Assert.Equal("nil malformed lab.Specimen: It is nested too deeply.", Run("return m, problem"));
    }

    [Fact]
    public void DamagedBytesNeverRaiseAndCutOnesAreJudgedAsTheLibraryDoes()
    {
        byte[] whole = Full.ToByteArray();
        Gen.Select(Gen.Int[0, whole.Length - 1], Gen.Byte, Gen.Bool).Sample((at, value, cut) =>
        {
            // A cut keeps the first at bytes, so 0 leaves an empty message, which is valid.
            // Otherwise one byte is replaced, and the result just has to get through Decode
            // without a Lua error. The sampling uses one thread because the samples share State
            // and its globals.
            byte[] damaged = cut ? whole[..at] : [.. whole[..at], value, .. whole[(at + 1)..]];
            Decode(damaged);

            bool decoded = Run("return m ~= nil") == "true";
            if (cut)
                Assert.Equal(Record.Exception(() => Specimen.Parser.ParseFrom(damaged)) is null, decoded);
            if (cut && decoded)
                Assert.Equal(damaged, EncodeAgain());
        }, iter: 2000, threads: 1);
    }

    private void Decode(byte[] bytes)
    {
        State.Set("bytes", bytes);
        Run("m, problem = protobuf.decode('lab.Specimen', bytes)");
    }

    private byte[]? EncodeAgain()
    {
        Run("bytes = protobuf.encode('lab.Specimen', m)");
        return State.Get<byte[]>("bytes");
    }
}
