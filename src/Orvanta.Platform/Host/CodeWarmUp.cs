using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvanta.Platform.Host;

/// <summary>Compiles the game's own methods on a background thread at start, so the first death, the first
/// headshot or the first pickup of a fight does not stop the frame while the runtime compiles the code it
/// runs. Generic methods and methods of generic types are left to their first use: their instantiations are
/// not known here.</summary>
public static class CodeWarmUp
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every plain method and constructor of the application that
    /// <paramref name="entry"/> begins on a low-priority thread and returns at once; the task ends with the
    /// number of methods compiled.</summary>
    public static Task<int> StartAsync(Assembly entry)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => done.SetResult(CompileAll(ApplicationAssemblies(entry))))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary><paramref name="entry"/> and every assembly it uses, directly or not, that is not part of the
    /// runtime itself (the runtime's own code comes compiled ahead).</summary>
    public static Assembly[] ApplicationAssemblies(Assembly entry)
    {
        var runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "";
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([entry]);
        while (pending.TryPop(out var assembly))
        {
            if (!found.TryAdd(assembly.FullName ?? assembly.GetName().Name ?? "", assembly)) continue;
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                Assembly referenced;
                try
                {
                    referenced = Assembly.Load(name);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    continue;
                }
                var folder = Path.GetDirectoryName(referenced.Location) ?? "";
                if (!string.Equals(folder, runtimeFolder, StringComparison.Ordinal)) pending.Push(referenced);
            }
        }
        return [.. found.Values];
    }

    /// <summary>Compiles every plain method and constructor of <paramref name="assemblies"/> on this thread.</summary>
    public static int CompileAll(IEnumerable<Assembly> assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                    {
                        // A method the runtime will not compile ahead (an unusual signature): its first call compiles it.
                    }
                }
            }
        }
        return compiled;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
