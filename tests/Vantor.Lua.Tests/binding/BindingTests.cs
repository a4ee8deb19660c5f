/*
 * Checks the bindings from the script's side: each case runs a Lua chunk through LuaTest.Run and
 * compares the results, printed and joined by blanks, with the expected text. The chunks use the
 * types bound by LuaTest, mainly Pet, Dog and Echo. Separate groups cover reaching members,
 * carrying values across unchanged, reporting misuse, and calling back into Lua through events.
 * When a test ends, LuaTest.Dispose also asserts that the Lua stack is empty, so a binding that
 * leaves a value behind fails even if its result was right.
 */
namespace Vantor.Lua.Tests;

public class BindingTests : LuaTest
{
    /// <summary>
    /// A Collar is copied on assignment, so setting c.Size to 4 afterwards leaves the pet's at 3. A
    /// nil argument takes the parameter's default, as in Defaults(2, nil, ...), which prints 0.1.
    /// Maybe(2.9) drops the fraction, and a void member returns no values at all, not a nil. In the
    /// Grow row, 999 calls with numbers come before one with the string '1', which must still be
    /// converted; the last call brings the age to 1001 and returns 1001 * 0.5 = 500.5.
    /// </summary>
    [Theory]
    [InlineData("local p = Pet('rex'); p.Age = 3; return p.Name, p.Age, Pet().Name, Pet.Legs", "rex 3 pet 4")]
    [InlineData("Pet.Population = 2; return Pet.Population, Dog.Population", "2 2")]
    [InlineData("local p = Pet(); p.Mood = Mood.Angry; return p.Mood", "7")]
    [InlineData("local p = Pet(); p.Friend = p; local same = rawequal(p.Friend, p); p.Friend = nil; return same, p.Friend", "true nil")]
    [InlineData("return Dog():Speak(), Dog.Stray():Speak(), Dog.Stray():Feed('meat'), Dog():Feed(1)", "woof woof ate meat")]
    [InlineData("return Dog():Greet(), Pet():Greet('me'), Pet('a'):GetItem(2)", "dog greets you pet greets me aa")]
    [InlineData("local p = Pet(); p.Bowl.Content = 5; return p.Bowl.Content", "5")]
    [InlineData("local p, c = Pet(), Collar(2); c.Size = 3; p.Collar = c; c.Size = 4; return p.Collar.Size", "3")]
    [InlineData("return Echo.TypeName(typeof(Dog)), Echo.TypeName(Pet), Dog():GetType() == typeof(Dog)", "Dog Pet true")]
    [InlineData("return Echo.Defaults(), Echo.Defaults(2, nil, Mood.Calm, 'x')", "1 0.1 Angry  2 0.1 Calm x")]
    [InlineData("return Echo.Sum(), Echo.Sum(1, 2, 3), Echo.Sum({ 4, 5 })", "0 6 9")]
    [InlineData("return Echo.Divide(7, 2)", "false 3 1")]
    [InlineData("return Echo.Pair()", "1 two")]
    [InlineData("return Echo.Reverse(1, nil, 'x')", "x nil 1")]
    [InlineData("return select('#', Pet():Feed(1)), Echo.Maybe(nil), Echo.Maybe(2.9)", "0 nil 2")]
    [InlineData("local p = Echo.Pick; return p(1), p(1.5), p('1'), p(true), p(1, 2)", "int float string object two")]
    [InlineData("local p = Echo.Pick; return p(Vector2()), p(Vector3()), p(Pet()), p(Dog.Stray())", "Vector2 Vector3 Pet Dog")]
    [InlineData("local p = Pet(); for i = 1, 999 do p:Grow(1, 1) end; p:Grow('1', 1); return p:Grow(1, 0.5)", "500.5 1001")]
    [InlineData("function Echo.Added() return 1 end; return Echo.Added()", "1")]
    public void Members_are_reached_as_scripts_expect(string chunk, string results) => Assert.Equal(results, Run(chunk));

    /// <summary>
    /// A 64-bit integer comes back as a plain number where a double holds it exactly, such as 2^53
    /// - 1 or 5, and as an LL value beyond that: -9007199254740993 is -(2^53 + 1), which a double
    /// would round. Strings keep embedded zeros, and their length counts bytes, so 5000 characters
    /// of three UTF-8 bytes give 15000. A Vector2 widens with z = 0, and a color table without "a"
    /// gets alpha 1. The quaternion row compares arithmetic done in the script with the same done
    /// by Echo.
    /// </summary>
    [Theory]
    [InlineData("return Echo.Long(2^53 - 1) == 2^53 - 1, Echo.Long(-9007199254740993LL)", "true -9007199254740993LL")]
    [InlineData("return Echo.Long('9223372036854775807'), Echo.Long(5ULL)", "9223372036854775807LL 5")]
    [InlineData("return Echo.Unsigned(18446744073709551615ULL)", "18446744073709551615ULL")]
    [InlineData(@"return Echo.Bytes('\0\255a') == '\0\255a', Echo.Text('世\0界') == '世\0界', Echo.Text(12)", "true true 12")]
    [InlineData("return #Echo.Text(('界'):rep(5000))", "15000")]
    [InlineData("return Echo.Vector(Vector3(1, 2, 3)) * 2, Echo.Vector(Vector2.One), Echo.Color({ r = 1, g = 0, b = 0 })",
        "(2, 4, 6) (1, 1, 0) (1, 0, 0, 1)")]
    [InlineData("return Echo.Bounds(Bounds(Vector3.Up, Vector3.One)).center + Vector3.Right", "(1, 1, 0)")]
    [InlineData("return table.concat(Echo.List({ 'a', 'b' })), Echo.Map({ k = { 1, 2 }, [3] = {} }).k[2]", "ab 2")]
    [InlineData("local k = Echo.Kind; return k(nil), k(1), k(1LL), k({}), k(print), k(Color.White), k(Pet())",
        "null Double Int64 LuaTable LuaFunction Color Pet")]
    [InlineData("local t, c = {}, coroutine.create(print); return Echo.Any(t) == t, Echo.Any(c) == c", "true true")]
    [InlineData("local a, b, v = Quaternion(.5, .5, .5, .5), Quaternion(0, 0, 1, 0), Vector3(1, 2, 3) "
        + "return a * v == Echo.Rotate(a, v), a * b == Echo.Combine(a, b), a:Inverse() * (a * v)", "true true (1, 2, 3)")]
    public void Values_cross_without_loss(string chunk, string results) => Assert.Equal(results, Run(chunk));

    /// <summary>
    /// With a single candidate of fitting argument count, the message names the bad argument;
    /// otherwise it lists the accepted signatures beside what was passed. A trailing nil counts as
    /// an argument, so Feed(1.5, nil) is reported as two. Calling with a dot leaves out self, which
    /// has its own message. 2^31 is one more than an Int32 holds. In the row with 999 passes, a
    /// listener is added only before the last one, so a member that had worked 998 times must then
    /// refuse to enter Lua.
    /// </summary>
    [Theory]
    [InlineData("Echo.Text({})", "Echo.Text: bad argument #1 (string expected, got table)")]
    [InlineData("Echo.Text(nil)", "Echo.Text: bad argument #1 (string expected, got nil)")]
    [InlineData("Echo.Text('a', 2)", "Echo.Text: takes (string), got (string, number)")]
    [InlineData("Echo.Maybe(2^31)", "Echo.Maybe: bad argument #1 (integer (Int32) expected")]
    [InlineData("Echo.Long(0/0)", "Echo.Long: bad argument #1")]
    [InlineData("Echo.Unsigned(-1LL)", "Echo.Unsigned: bad argument #1")]
    [InlineData("Echo.List({ 'a', {} })", "list of string expected")]
    [InlineData("Dog():Feed(true)", "Dog.Feed: takes (string) or (integer (Int32)), got (boolean)")]
    [InlineData("Pet():Feed('x')", "Pet.Feed: bad argument #1")]
    [InlineData("Pet().Speak()", "Pet.Speak: bad self")]
    [InlineData("Pet().Speak(io.stdout)", "Pet.Speak: bad self (Pet expected, got userdata)")]
    [InlineData("Pet().Speak(Bone())", "Pet.Speak: bad self (Pet expected, got Bone)")]
    [InlineData("Pet().Name = 'x'", "Pet.Name cannot be assigned")]
    [InlineData("Pet.Legs = 3", "Pet.Legs cannot be assigned")]
    [InlineData("Pet():Secret()", "Pet has no member 'Secret'")]
    [InlineData("Pet():Count({})", "Pet has no member 'Count'")]
    [InlineData("Echo()", "Echo has no constructor")]
    [InlineData("Echo.Fail()", "Echo.Fail: InvalidOperationException: boom")]
    [InlineData("Pet():Grow(1)", "Pet.Grow: takes")]
    [InlineData("Pet():Grow(2^40, 1)", "Pet.Grow: bad argument #1")]
    [InlineData("Pet().Grow(Bone(), 1, 1)", "Pet.Grow: bad self")]
    [InlineData("Pet():Grow(0, 1)", "Pet.Grow: InvalidOperationException: no growth at 1")]
    [InlineData("local p = Pet(); for i = 1, 999 do if i == 999 then p.Fed:Add(print) end p:Grow(1, 1) end", "must not lead back into Lua")]
    [InlineData("Echo.Cycle()", "Echo.Cycle: stack overflow")]
    [InlineData("Echo.Apply(function() return {} end, 1)", "Echo.Apply: integer (Int32) expected from Lua, got table")]
    [InlineData("local b = Bone(); b:DestroyNow(); local _ = b.Name", "Bone.Name: bad self (EngineObject expected, got a destroyed object)")]
    [InlineData("local b = Bone(); b:DestroyNow(); return b.InstanceId", "Bone.InstanceId: bad self (EngineObject expected, got a destroyed object)")]
    [InlineData("Pet():Feed(1, 2)", "Pet.Feed: takes (integer (Int32)), got (number, number)")]
    [InlineData("Pet():Feed()", "Pet.Feed: takes (integer (Int32)), got ()")]
    [InlineData("Pet():Feed(1.5, nil)", "Pet.Feed: takes (integer (Int32)), got (number, nil)")]
    [InlineData("local p = Pet(); p.Fed:Add(function() error('sour') end); p:Feed(1)", "Pet.Feed: chunk:6: sour")]
    public void Misuse_is_an_error_that_names_the_member_and_the_line(string chunk, string message)
    {
        // pcall turns the error into two results, false and the message, which Run joins with a
        // blank.
        string outcome = Run($"return pcall(function() {chunk} end)");

        // The chunk stands on the sixth line of the script that LuaTest.Run builds, after the five
        // lines of its show function. Adding or removing a line there changes the number expected
        // here.
        Assert.StartsWith("false chunk:6: ", outcome);
        // Only a part of the message is compared, so a row may give just the beginning or the
        // telling words of it.
        Assert.Contains(message, outcome);
    }

    // Members of numbers and objects take a quicker way in, which must allow all that the ordinary way does.
    [Fact]
    public void A_member_of_numbers_may_lead_back_into_Lua_and_be_called_again_from_there()
    {
        // A listener that fails is heard once: the member does not run a second time to report it.
        Assert.Equal("6 4 0", Run("""
            local pet, heard = Pet(), 0
            pet.Fed:Add(function(grams)
                heard = heard + 1
                if grams > 1 then pet:Eat(grams - 1) end
            end)
            local eaten = pet:Eat(3)
            pet.Fed:Add(function() error("sour") end)
            local age = pet.Age
            pcall(pet.Eat, pet, 1)
            return eaten, heard, pet.Age - age
            """));
    }

    /// <summary>
    /// Add and Remove must recognize the same Lua function as the same listener, even when a
    /// garbage collection runs in between. If Remove missed it, the second Feed would count too and
    /// the total would be 12.
    /// </summary>
    [Fact]
    public void One_function_is_one_listener()
    {
        Assert.Equal("5", Run("""
            local pet, total = Pet(), 0
            local function listener(grams) total = total + grams end
            pet.Fed:Add(listener)
            pet:Feed(5)
            collectgarbage()
            pet.Fed:Remove(listener)
            pet:Feed(7)
            return total
            """));
    }
}
