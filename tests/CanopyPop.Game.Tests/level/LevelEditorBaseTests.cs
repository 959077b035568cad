/*
 * Checks the lifetime of the level settings object reached through the static THIS: Ensure creates
 * it once and then hands back the same one, while adding the component by hand replaces it. That
 * shared static is why the class sits in the Game collection, whose tests xUnit does not run in
 * parallel with each other.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

[Collection("Game")]
public sealed class LevelEditorBaseTests
{
    [Fact]
    public void Ensure_makes_one_settings_object_kept_across_loads_with_the_catalogue()
    {
        using var run = new HeadlessRun(1);
        var settings = LevelEditorBase.Ensure();

        Assert.Same(settings, LevelEditorBase.THIS);
        Assert.Same(settings, LevelEditorBase.Ensure());
        Assert.Equal("LevelEditorBase", settings.Object.Name);
        Assert.True(settings.Object.KeptAcrossLoads);
        Assert.Equal(24, settings.items.Count);
        Assert.Equal(("", "ball_blue"), (settings.GetItemsName()[0], settings.GetItemsName()[1]));
        Assert.Single(run.Runtime.Objects, o => o.Get<LevelEditorBase>() != null);
    }

    [Fact]
    public void Each_new_settings_object_makes_itself_THIS_and_a_new_run_forgets_it()
    {
        using (var run = new HeadlessRun(1))
        {
            var first = new SceneObject("A").Add<LevelEditorBase>();
            Assert.Same(first, LevelEditorBase.THIS);
            var second = new SceneObject("B").Add<LevelEditorBase>();
            Assert.Same(second, LevelEditorBase.THIS);
            Assert.Empty(second.items);
        }
        // The first run has been disposed by now, so a THIS left over from B would show here.
        using (new HeadlessRun(2))
            Assert.Null(LevelEditorBase.THIS);
    }
}
