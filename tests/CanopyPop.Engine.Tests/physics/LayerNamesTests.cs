/*
 * Checks the two name tables of a runtime: physics layer names, which turn into numbers and bit
 * masks, and sorting layers, which turn into drawing positions.
 */
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Physics;

public class LayerNamesTests
{
    [Fact]
    public void Each_runtime_has_its_own_names_and_only_layer_0_is_named_before_a_scene_names_more()
    {
        using var first = new HeadlessRun();
        var names = first.Runtime.Physics.LayerNames;
        Assert.Equal(0, names.NameToLayer("Default"));
        Assert.Equal(-1, names.NameToLayer("Ball"));
        Assert.Equal(0, names.Mask("Ball"));

        names.Name(9, "Ball");
        names.Name(10, "Mesh");
        Assert.Equal(9, names.NameToLayer("Ball"));
        Assert.Equal("Mesh", names.LayerToName(10));
        // Layer n is bit n of the mask, so 9 gives 512 and 10 gives 1024. An unknown name adds no
        // bit and does not fail.
        Assert.Equal(512 | 1024, names.Mask("Ball", "Mesh", "Unknown"));
        Assert.Equal("", names.LayerToName(40));
        Assert.Equal(-1, names.NameToLayer(""));

        using var second = new HeadlessRun();
        Assert.Equal(-1, second.Runtime.Physics.LayerNames.NameToLayer("Ball"));
    }

    [Fact]
    public void Sorting_layers_draw_in_the_order_a_scene_lists_them_and_unknown_names_go_on_top()
    {
        using var run = new HeadlessRun();
        var order = run.Runtime.SortingLayers;
        order.Define("Back", "Default", "Front");

        Assert.Equal(0, order.IndexOf("Back"));
        Assert.Equal(2, order.IndexOf("Front"));
        // Three names are defined at 0 to 2, so the first unknown name asked for takes 3 and the
        // next takes 4. Asking again for "Later" gives 3, so a name keeps the place it got the
        // first time.
        Assert.Equal(3, order.IndexOf("Later"));
        Assert.Equal(4, order.IndexOf("Latest"));
        Assert.Equal(3, order.IndexOf("Later"));
    }
}
