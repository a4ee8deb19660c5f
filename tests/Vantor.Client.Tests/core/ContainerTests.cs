/*
 * Exercises the small building blocks of the client: the tagged LValue, the Procedure queue of
 * passes, the LRU cache, the list extensions, the CRC and the native pool. Each test stands alone.
 * The nested Pass drives the queue by returning GOON or GOTO, and PushFresh fills the cache with
 * objects that nothing else holds.
 */
using System.Runtime.CompilerServices;
using Kes;

namespace Vantor.Tests;

public class ContainerTests
{
    [Fact]
    public void A_tagged_value_is_read_only_as_its_own_kind()
    {
        Assert.Equal((5, ulong.MaxValue, -1.5f), (LValue.Ctor(5).ToInt32(), LValue.Ctor(ulong.MaxValue).ToUInt64(), LValue.Ctor(-1.5f).ToFloat()));
        Assert.Equal("LValue 读取错误类型数据", Assert.Throws<InvalidCastException>(() => LValue.Ctor(5).ToInt64()).Message);
        // A default LValue is null, but one built from a null object is not: it counts as holding
        // a value.
        Assert.Equal((true, false), (default(LValue).isNull, LValue.Ctor((object?)null).isNull));
    }

    /// <summary>
    /// Jumping to B changes nothing because B comes next anyway, and jumping to C skips B. A pass
    /// that names itself is not run again, and nothing after it runs either.
    /// </summary>
    [Theory]
    [InlineData("B", "ABC")]
    [InlineData("C", "AC")]
    [InlineData("A", "A")]
    public void A_pass_can_jump_ahead(string target, string expected)
    {
        var ran = new List<string>();
        Procedure.AddExec(new Pass("A", ran, target));
        Procedure.AddExec(new Pass("B", ran));
        Procedure.AddExec(new Pass("C", ran));
        Procedure.Exec();
        Assert.Equal(expected, string.Concat(ran));
    }

    [Fact]
    public void The_cache_holds_the_recent_values_and_whatever_lives_elsewhere()
    {
        Assert.Equal("LRU的缓存必须为8的倍数!", Assert.Throws<ArgumentException>(() => new LRUCache<object>(12)).Message);

        using var cache = new LRUCache<object>(8);
        object kept = new();
        cache.Push(-1, kept);
        cache.Push(-1, new object());
        // The cache has eight places, so key 7 pushes out -1. Pushing 0 again makes it recent,
        // which leaves 1 as the oldest when 8 arrives.
        PushFresh(cache, 0, 1, 2, 3, 4, 5, 6, 7, 0, 8);
        GC.Collect();
        cache.Ticker();

        Assert.Equal([1], Enumerable.Range(0, 9).Where(key => cache.Pop(key) is null));
        // Key -1 has lost its place but is still found, because this method holds its object. The
        // second push under -1 did not replace the first value.
        Assert.Same(kept, cache.Pop(-1));
    }

    [Fact]
    public void Lists_are_edited_in_place()
    {
        static bool Divisible(int item, int by) => item % by == 0;
        List<int> ordered = [1, 2, 3, 4, 6], unordered = [.. ordered], ends = [.. ordered];

        Assert.Equal((3, 3), (ordered.RemoveAll(2, Divisible), unordered.RemoveAllUnordered(2, Divisible)));
        Assert.Equal([1, 3], ordered);
        Assert.Equal([1, 3], unordered.Order());

        // From [1, 2, 3, 4, 6] the first even item, 2, goes, then the last multiple of 3, which is
        // 6. Resizing to 2 leaves [1, 3], and growing to 4 fills with 9.
        Assert.Equal((1, 1, 0), (ends.RemoveFirstOf(2, Divisible), ends.RemoveLastOf(3, Divisible), ends.RemoveLastOf(7, Divisible)));
        ends.Resize(2);
        ends.Resize(4, 9);
        Assert.Equal([1, 3, 9, 9], ends);
    }

    [Fact]
    public void The_checksum_is_the_standard_one()
    {
        byte[] digits = "123456789"u8.ToArray();
        using var crc = new Crc32();
        crc.TransformBlock(digits, 0, 4, null, 0);
        crc.TransformFinalBlock(digits, 4, 5);

        Assert.Equal("CBF43926", Convert.ToHexString(crc.Hash!));
        Assert.Equal(0xCBF43926, Crc32.Compute(digits));
        Assert.Equal(0xE3069283, Crc32.Compute(0x82F63B78, Crc32.DefaultSeed, digits));
    }

    [Fact]
    public unsafe void A_native_pool_frees_only_its_empty_pages()
    {
        using var pool = new NativePool<long>("numbers", capacity: 2);
        // With two slots to a page, first and second share a page and third opens another.
        // Releasing first and third empties only the later page.
        long* first = pool.Get(), second = pool.Get(), third = pool.Get();
        (*first, *second, *third) = (1, 2, 3);

        pool.Release(first);
        pool.Release(third);
        pool.UnloadUnused();

        Assert.Equal((1, 2L), (pool.PageCount, *second));
        // The freed slot is handed out again and comes back zeroed, although it held 1.
        Assert.True(pool.Get() == first && *first == 0);
        Assert.Throws<ArgumentException>(() => pool.Release(null));
    }

    /// <summary>
    /// Kept out of line so that no temporary in the caller's frame still refers to a fresh object
    /// when the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PushFresh(LRUCache<object> cache, params int[] keys) => Array.ForEach(keys, key => cache.Push(key, new object()));

    private sealed record Pass(string PassName, List<string> Ran, string? JumpTo = null) : IPass
    {
        public ProcedureType Exec(Stack<LValue> args)
        {
            Ran.Add(PassName);
            if (JumpTo is null)
                return ProcedureType.GOON;

            // The queue takes the name of the target from this stack, so it is pushed before GOTO
            // is returned.
            args.Push(LValue.Ctor(JumpTo));
            return ProcedureType.GOTO;
        }
    }
}
