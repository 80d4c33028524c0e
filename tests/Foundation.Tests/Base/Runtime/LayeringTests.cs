/*
 * Guards the layering of the foundation assembly by reflection, using UiManager only as a handle
 * to reach it. One test reads its referenced assemblies, the other the namespaces of its types.
 */
using System.Reflection;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime;

public class LayeringTests
{
    [Fact]
    public void The_foundation_references_no_game_assembly()
    {
        Assembly foundation = typeof(UiManager).Assembly;
        string[] references = foundation.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

        // Finding Engine shows that the list was really read, so the two absences below mean
        // something.
        Assert.Contains("Engine", references);
        Assert.DoesNotContain("Game", references);
        Assert.DoesNotContain("Content", references);
    }

    [Fact]
    public void Every_foundation_type_lives_in_its_own_namespaces()
    {
        string[] allowed = { "Norvi.Base", "Norvi.Events", "Norvi.Runner" };
        string[] classesWithoutNamespace = { "ActivateOnKeypress", "RagdollController", "AnimationCurveExtensions" };
        // Namespaces must match in full, so a sub-namespace of an allowed one counts as a stray. A
        // type with no namespace passes only if its name is listed above.
        Type[] strays = typeof(UiManager).Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.Name.StartsWith('<') && t.Namespace is not "Microsoft.CodeAnalysis" and not "System.Runtime.CompilerServices")
            .Where(t => t.Namespace is null ? !classesWithoutNamespace.Contains(t.Name) : !allowed.Contains(t.Namespace))
            .ToArray();

        Assert.Empty(strays);
    }
}
