/*
 * Checks which assemblies CodeWarmUp counts as the application's own, and that compiling the
 * platform assembly ahead of use gets through its methods without throwing.
 */
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Host;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void The_application_is_its_own_assemblies_and_libraries_and_compiling_them_skips_what_cannot_be_compiled_ahead()
    {
        var assemblies = CodeWarmUp.ApplicationAssemblies(typeof(CodeWarmUp).Assembly);
        var names = assemblies.Select(a => a.GetName().Name).ToArray();

        Assert.Contains("Orvanta.Platform", names);
        // A library that the platform assembly depends on, so finding it shows that the search
        // goes beyond the assembly passed in.
        Assert.Contains("Jitter2", names);
        Assert.DoesNotContain("System.Private.CoreLib", names);
        Assert.DoesNotContain(names, n => n!.StartsWith("System.", StringComparison.Ordinal));
        // The platform has generic types and methods, abstract members and interfaces: none of them throws.
        Assert.True(CodeWarmUp.CompileAll([typeof(CodeWarmUp).Assembly]) > 1000);
    }
}
