/*
 * Tests the search for generic calls over value types in a method's body, and the warming that
 * compiles such calls ahead of use. The runtime shares compiled code between reference type
 * arguments but needs separate code for each value type, so the latter are the calls worth
 * preparing. GenericUsesTests checks which calls are found and that they compile; CodeWarmTests
 * measures the effect by counting compiled methods.
 */
using Platform.Drawing;
using System.Reflection;
using Platform.Threading;

namespace Platform.Tests.Threading;

public class GenericUsesTests
{
    /// <summary>
    /// Its body is the test data and is examined, not run. It mixes calls over Rect, which must be
    /// found, with calls over string, which must not.
    /// </summary>
    private static float Sample(List<Rect> rects, List<string> names, Dictionary<(string, Rect), int> seen)
    {
        rects.Add(new Rect(0, 0, 1, 1));
        names.Add("a");
        seen[("a", rects[0])] = 1;
        return rects.Select(r => r.Width).Sum() + names.Count; // Sum(IEnumerable<float>) is no generic method
    }

    /// <summary>
    /// Leaves out the declaring type's arguments, so List&lt;Rect&gt;.Add and
    /// List&lt;string&gt;.Add both read "List`1.Add". That is why a single match below proves one
    /// of them was left out. A method's own arguments are shown by runtime name, as in "Single" for
    /// float.
    /// </summary>
    private static string Names(MethodBase m) => m.DeclaringType!.Name + "." + m.Name + (m.IsGenericMethod ? "<" + string.Join(",", m.GetGenericArguments().Select(a => a.Name)) + ">" : "");

    [Fact]
    public void A_bodys_calls_with_value_type_arguments_are_found_and_those_with_shared_code_are_not()
    {
        var found = GenericUses.Of(typeof(GenericUsesTests).GetMethod(nameof(Sample), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!)
            .Select(Names).ToList();

        Assert.Contains("List`1.Add", found); // List<Rect>
        Assert.Contains("List`1.get_Item", found);
        Assert.Contains("Dictionary`2.set_Item", found); // keyed by a tuple of a value type
        Assert.Contains("Enumerable.Select<Rect,Single>", found);
        Assert.Single(found, "List`1.Add"); // List<string>.Add has shared code already
        // Count is read from the list of strings alone, so its getter must be missing.
        Assert.DoesNotContain("List`1.get_Count", found);
    }

    [Fact]
    public void Each_found_call_can_be_compiled_for_its_arguments()
    {
        var sample = typeof(GenericUsesTests).GetMethod(nameof(Sample), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // No assertion is needed: PrepareMethod throws if the type arguments do not fit the
        // method.
        foreach (var m in GenericUses.Of(sample))
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle, GenericUses.Instantiation(m));
    }
}

public class CodeWarmTests
{
    /// <summary>
    /// Private to this class, so no other test can have compiled List&lt;Cell&gt; or
    /// List&lt;Spot&gt; beforehand and spoilt the counts.
    /// </summary>
    private struct Cell { public int X; }
    private struct Spot { public int X; }

    // two bodies alike but for their types: one is warmed, the other is the control
    private static int Cells() { var l = new List<Cell>(4) { new() { X = 1 } }; return l[0].X + l.Count; }
    private static int Spots() { var l = new List<Spot>(4) { new() { X = 1 } }; return l[0].X + l.Count; }

    /// <summary>
    /// Counts the methods compiled on this thread during the call; compilation on other threads
    /// running tests is left out.
    /// </summary>
    private static long CompiledBy(Func<int> call)
    {
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        call();
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public void A_warmed_method_and_its_value_type_generic_calls_compile_nothing_when_first_called()
    {
        var warmed = typeof(CodeWarmTests).GetMethod(nameof(Cells), BindingFlags.NonPublic | BindingFlags.Static)!;
        Task.Run(() => CodeWarm.Prepare(warmed)).Wait(); // on another thread, as the warm does

        // Guards the zero below: if the counter missed compilations, the control would fail too.
        // More than one means Spots itself and at least one List<Spot> method.
        Assert.True(CompiledBy(Spots) > 1, "the control compiles itself and List<Spot> at its first call");
        Assert.Equal(0, CompiledBy(Cells));
    }
}
