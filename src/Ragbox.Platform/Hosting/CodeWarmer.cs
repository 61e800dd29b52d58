using System.Reactive.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ragbox.Platform.Core;
using Ragbox.Platform.Reactive;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// Compiles code ahead of its first call, on a background thread. The runtime compiles a method on the thread that
/// first calls it; for the game that is the main thread, in the middle of a frame, and the rare paths (the first
/// swallow of a black hole, the first infection, a material's first burn) each cost one to five milliseconds there.
/// Compiled here first, those calls find their code ready. Nothing is run: only code is made, exactly as the first
/// call would make it, so what the game does is unchanged.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                          | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling every method of <paramref name="assemblies"/>, of this engine and of the physics library on a
    /// background thread (asked for a low priority, which the runtime does not apply on Linux), then
    /// runs a repeating and a one-shot timer on a scheduler of its own, so the timer library's shared generic code
    /// (which a plain compile cannot reach) is ready too. Returns the thread.
    /// </summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        Volatile.Write(ref s_running, true);
        var thread = new Thread(() =>
        {
            try
            {
                Compile(TypesOf(typeof(CodeWarmer).Assembly));
                Compile(TypesOf(typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly));
                foreach (var assembly in assemblies) Compile(TypesOf(assembly));
                try { RunTimers(); }
                catch (Exception e) { Log.Warn($"code warming: {e.Message}"); }
            }
            finally { Volatile.Write(ref s_running, false); }
        })
        {
            IsBackground = true,
            Name = "code warmer",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>True from <see cref="Start"/> until its thread has made all its code.</summary>
    public static bool Running => Volatile.Read(ref s_running);

    private static bool s_running;

    /// <summary>An interval and a timer, each ticking once on a private clock, then cancelled.</summary>
    internal static int RunTimers()
    {
        double now = 0;
        var scheduler = new FrameScheduler("code warmer", () => now);
        int ticks = 0;
        using var interval = Observable.Interval(TimeSpan.FromSeconds(1), scheduler).Subscribe(_ => ticks++);
        using var once = Observable.Timer(TimeSpan.FromSeconds(1), scheduler).Subscribe(_ => ticks++);
        now = 1.5;
        scheduler.Advance();
        return ticks;
    }

    /// <summary>
    /// Compiles the methods and constructors declared by <paramref name="types"/> (nested types must be listed
    /// themselves) and by the closed generic classes they derive from (a colour tween's generic base has code of its
    /// own for colours). Generic methods are compiled for the structs among <paramref name="types"/> that meet their
    /// interface constraints, since each struct gets code of its own. A generic class or method of the list that
    /// takes classes is compiled once for a class (all classes share that code), and a generic type over a struct
    /// that a field of the list holds (a set of coordinate pairs, a list of break records), or takes as an argument,
    /// is compiled for that struct: else their code is made at the first use, which for a rare path (the first
    /// release of an atlas block, the first growth of a list, a tween option) falls mid-frame. Other open generic
    /// code is left to its first call. Returns how many methods were compiled.
    /// </summary>
    public static int Compile(IReadOnlyList<Type> types)
    {
        int compiled = 0;
        var done = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.IsGenericTypeDefinition)
            {
                if (!type.IsInterface && ForClasses(type) is { } shared && done.Add(shared)) compiled += CompileDeclared(shared, types);
                continue;
            }
            if (type.ContainsGenericParameters) continue;
            compiled += CompileDeclared(type, types);
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && done.Add(b)) compiled += CompileDeclared(b, types);
            foreach (var field in type.GetFields(Declared)) compiled += CompileStructGenerics(field.FieldType, done, types);
        }
        return compiled;
    }

    // The class form of a generic class or method: each parameter given its base-class constraint, or object; null
    // when a parameter needs a struct or the constraints refuse it.
    private static Type? ForClasses(Type definition)
    {
        var args = ClassArguments(definition.GetGenericArguments());
        if (args == null) return null;
        try { return definition.MakeGenericType(args); }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or NotSupportedException) { return null; }
    }

    private static MethodInfo? ForClasses(MethodInfo definition)
    {
        var args = ClassArguments(definition.GetGenericArguments());
        if (args == null) return null;
        try { return definition.MakeGenericMethod(args); }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or NotSupportedException) { return null; }
    }

    private static Type[]? ClassArguments(Type[] parameters)
    {
        var args = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            var constraints = p.GetGenericParameterConstraints();
            // A parameter bound to its own type (T : Box<T>) has no class to stand for it here.
            if (constraints.Any(static c => c.ContainsGenericParameters)) return null;
            args[i] = constraints.FirstOrDefault(static c => !c.IsInterface) ?? typeof(object);
        }
        return args;
    }

    // A closed generic type over a struct (and the generic types among its arguments), compiled once each.
    private static int CompileStructGenerics(Type type, HashSet<Type> done, IReadOnlyList<Type> types)
    {
        if (type.IsArray || type.IsByRef || type.IsPointer) type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return 0;
        int compiled = 0;
        var args = type.GetGenericArguments();
        foreach (var arg in args) compiled += CompileStructGenerics(arg, done, types);
        if (args.Any(static a => a.IsValueType) && !type.IsInterface && done.Add(type)) compiled += CompileDeclared(type, types);
        return compiled;
    }

    private static int CompileDeclared(Type type, IReadOnlyList<Type> types)
    {
        int compiled = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsGenericMethodDefinition)
            {
                compiled += CompileForStructs(method, types);
                if (ForClasses(method) is { } shared && Compile(shared)) compiled++;
            }
            else if (Compile(method)) compiled++;
        }
        foreach (var constructor in type.GetConstructors(Declared))
            if (Compile(constructor)) compiled++;
        return compiled;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(static t => t != null).ToArray()!; }
    }

    // A generic method over one parameter constrained to interfaces: each struct meeting them gets its own code.
    private static int CompileForStructs(MethodInfo method, IReadOnlyList<Type> types)
    {
        var parameters = method.GetGenericArguments();
        if (parameters.Length != 1) return 0;
        var constraints = parameters[0].GetGenericParameterConstraints();
        if (constraints.Length == 0 || !constraints.All(static c => c.IsInterface)) return 0;
        int compiled = 0;
        foreach (var candidate in types)
        {
            if (!candidate.IsValueType || candidate.ContainsGenericParameters) continue;
            if (!constraints.All(c => c.IsAssignableFrom(candidate))) continue;
            MethodInfo closed;
            try { closed = method.MakeGenericMethod(candidate); }
            catch (ArgumentException) { continue; }
            if (Compile(closed)) compiled++;
        }
        return compiled;
    }

    private static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException
                                      or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return false;
        }
    }
}
