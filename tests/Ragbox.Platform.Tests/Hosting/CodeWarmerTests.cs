/*
 * Checks that CodeWarmer.Compile has methods compiled ahead of their first call. Each compile test
 * warms a list of types, reads the runtime's count of methods compiled on this thread, makes the
 * first real calls and expects the count unchanged. The nested types are the cases: structs and
 * ref structs behind a constraint, closed and open generics, and types that meet no constraint.
 * Nothing may call the warmed methods before Compile, or the check would prove nothing.
 */
using System.Runtime.CompilerServices;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Tests.Hosting;

public class CodeWarmerTests
{
    private interface IRule
    {
        int Apply(int x);
    }

    private struct Double : IRule
    {
        public int Apply(int x) => x * 2;
    }

    /// <summary>
    /// A ref struct fits a type parameter only where that parameter says allows ref struct, as
    /// Run's does.
    /// </summary>
    private ref struct Negate : IRule
    {
        public int Apply(int x) => -x;
    }

    private struct NoRule;

    private static class Walker
    {
        /// <summary>
        /// Inlined into the test, the method would not be compiled by itself and the count would
        /// miss it.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run<T>(int n) where T : IRule, allows ref struct
        {
            T rule = default!;
            int sum = 0;
            for (int i = 0; i < n; i++) sum += rule.Apply(i);
            return sum;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Plain(int n) => n + 1;
    }

    private class Box<T> where T : struct
    {
        private T _value;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public T Swap(T value)
        {
            (_value, value) = (value, _value);
            return value;
        }
    }

    /// <summary>
    /// Names Box&lt;int&gt; as its base, which gives the warmer a closed form of the generic class.
    /// </summary>
    private sealed class IntBox : Box<int>;

    /// <summary>
    /// With T open there is no concrete code to compile, and Make has no body at all.
    /// </summary>
    private abstract class Open<T>
    {
        public abstract T Make();
        public T Keep(T value) => value;
    }

    [Fact]
    public void Compile_MakesPlainMethodsAndEachStructsGenericCode_SoTheirFirstCallsCompileNothing()
    {
        Type[] types = [typeof(Walker), typeof(Double), typeof(Negate), typeof(NoRule), typeof(IRule), typeof(IntBox), typeof(Open<>)];
        int compiled = CodeWarmer.Compile(types);
        // Plain, Run<Double>, Run<Negate>, the structs' Apply, IntBox's and Box<int>'s constructors and Swap; NoRule
        // meets no constraint; the open and abstract members are left alone without a fault.
        Assert.True(compiled >= 8, $"compiled {compiled}");

        // Counting this thread alone keeps background compilation out of the comparison.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = Walker.Plain(1) + Walker.Run<Double>(4) + Walker.Run<Negate>(4) + new IntBox().Swap(5);
        long after = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        // Plain gives 2, Double sums 0+2+4+6 = 12, Negate gives -6, and Swap returns the box's
        // initial 0.
        Assert.Equal(2 + 12 - 6 + 0, result);
        Assert.Equal(before, after);
    }

    private struct Cell
    {
        public int X, Y;
    }

    // Holds a list over a struct of its own, which only this field names.
    private class Holder
    {
        public List<Cell> Cells = new();
    }

    /// <summary>
    /// The runtime shares compiled code among reference type arguments, so code warmed for one
    /// class can serve Cache&lt;string&gt; below.
    /// </summary>
    private static class Cache<T> where T : class
    {
        private static T? s_last;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T? Swap(T value)
        {
            var last = s_last;
            s_last = value;
            return last;
        }
    }

    /// <summary>
    /// T must derive from SelfBound&lt;T&gt;, so an ordinary class such as string cannot fill it;
    /// Compile has to get past this.
    /// </summary>
    private class SelfBound<T> where T : SelfBound<T>;

    private static class Options
    {
        // A fluent option on any class of a family, as a tween's options are.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Tag<T>(T target) where T : Holder => target;
    }

    [Fact]
    public void Compile_MakesGenericClassesForClasses_AndGenericsOverStructsThatFieldsHold()
    {
        Type[] types = [typeof(Holder), typeof(Cell), typeof(Cache<>), typeof(SelfBound<>), typeof(Options)];
        var holder = new Holder();
        Assert.True(CodeWarmer.Compile(types) > 0);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        // The capacity of 1 makes the second Add grow the list, so the growth path must be warm
        // too.
        var cells = new List<Cell>(1) { default, new Cell { X = 1, Y = 2 } }; // grows once
        var last = Cache<string>.Swap("a");
        var tagged = Options.Tag(holder);
        long after = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal(2, cells.Count);
        Assert.Null(last);
        Assert.Same(holder, tagged);
        Assert.Equal(before, after);
    }

    [Fact]
    public void RunTimers_TicksAnIntervalAndAOneShotTimerOnItsOwnClock()
    {
        // One tick from the interval and one from the one-shot timer.
        Assert.Equal(2, CodeWarmer.RunTimers());
    }
}
