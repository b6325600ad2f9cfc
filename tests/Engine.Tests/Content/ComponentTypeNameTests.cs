using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content;

public class ComponentTypeNameTests
{
    // Three component classes with one simple name.
    private static class ClashA { internal sealed class Twin : Component { } }
    private static class ClashB { internal sealed class Twin : Component { } }
    private static class ClashC { internal sealed class Twin : Component { } }

    [Fact]
    public void Names_resolve_in_full_and_by_a_simple_name_that_only_one_component_class_has()
    {
        Assert.Equal(typeof(Engine.UI.Image), ComponentTypes.Resolve("Image"));
        Assert.Equal(typeof(Engine.UI.Image), ComponentTypes.Resolve("Engine.UI.Image"));
        Assert.Equal(typeof(ClashA.Twin), ComponentTypes.Resolve(typeof(ClashA.Twin).FullName!));
        // The simple name of the three stays ambiguous, however many share it.
        Assert.Null(ComponentTypes.Resolve("Twin"));
        Assert.Null(ComponentTypes.Resolve("NoSuchComponent"));
        // Classes that are not components, and those of assemblies that cannot hold any, never resolve.
        Assert.Null(ComponentTypes.Resolve(typeof(ComponentTypeNameTests).FullName!));
        Assert.Null(ComponentTypes.Resolve("System.String"));
    }
}
