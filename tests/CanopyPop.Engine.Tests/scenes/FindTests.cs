/*
 * Checks how FindPath chooses its starting object by name and how it treats inactive objects along
 * the path.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class FindTests
{
    [Fact]
    public void A_path_is_found_under_whichever_object_of_that_name_holds_it_and_inactive_children_count()
    {
        using var run = new HeadlessRun();
        var marker = new SceneObject("Level1");
        // This Canvas is made first but has no MenuPlay, so the search must go on to the next
        // object of that name.
        _ = new SceneObject("Canvas", marker.Transform);
        var canvas = new SceneObject("Canvas");
        var window = new SceneObject("MenuPlay", canvas.Transform);
        window.SetActive(false);
        Assert.Same(window, run.Runtime.FindPath("Canvas/MenuPlay"));
        Assert.Null(run.Runtime.FindPath("Canvas/Nothing"));
        // An inactive child is found, but an inactive object at the start of the path is not.
        canvas.SetActive(false);
        Assert.Null(run.Runtime.FindPath("Canvas/MenuPlay"));
    }
}
