using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class HookOverrideTests
{
    private class Counter : Behaviour
    {
        public int Updates;
        public int Steps;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    private sealed class Inherited : Counter
    {
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void Hooks_overridden_in_a_base_class_still_run_and_disabled_behaviours_get_none()
    {
        using var run = new HeadlessRun();
        var inherited = new SceneObject("a").Add<Inherited>();
        var disabled = new SceneObject("b").Add<Counter>();
        disabled.Enabled = false;
        new SceneObject("c").Add<Quiet>();

        run.RunFor(0.1f);

        Assert.Equal(6, inherited.Updates);
        Assert.Equal(5, inherited.Steps);
        Assert.Equal(0, disabled.Updates);
        Assert.Equal(0, disabled.Steps);
    }
}
