/*
 * Checks the text ProductVersion gives for an assembly: the informational version cut at the plus
 * sign or, with nothing usable there, the first three parts of the assembly version. Each case
 * builds its own in-memory assembly, so the test run's own version plays no part.
 */
using System.Reflection;
using System.Reflection.Emit;
using Aquarium.Engine.Platform;

namespace Aquarium.Engine.Tests.Platform;

public sealed class ProductVersionTests
{
    private static Assembly Stamped(string? informational)
    {
        var ctor = typeof(AssemblyInformationalVersionAttribute).GetConstructor([typeof(string)])!;
        // Null leaves the attribute off altogether, which differs from "+abc", where it is present
        // but has nothing before the plus.
        CustomAttributeBuilder[] attributes = informational is null ? [] : [new CustomAttributeBuilder(ctor, [informational])];
        return AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Stamped") { Version = new Version(4, 5, 6, 7) }, AssemblyBuilderAccess.Run, attributes);
    }

    [Theory]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("1.2.0+4f3c2a1b9d", "1.2.0")]
    [InlineData("2.0.0-beta.3+abc", "2.0.0-beta.3")]
    [InlineData("+abc", "4.5.6")]
    [InlineData(null, "4.5.6")]
    public void The_shown_version_is_the_stamped_one_without_build_metadata(string? stamped, string shown)
    {
        Assert.Equal(shown, ProductVersion.From(Stamped(stamped)).Text);
    }

    [Fact]
    public void No_assembly_reads_as_unknown()
    {
        Assert.Equal("unknown", ProductVersion.From(null).Text);
    }
}
