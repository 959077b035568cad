/*
 * Checks how tweens end and what shape the easing curves have. The tween tests start a tween on a
 * HeadlessRun, advance it with RunFor and inspect the scene object, while the easing tests call
 * Easing.Apply directly and need no run.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Tweens;

namespace CanopyPop.Engine.Tests.Tweens;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    public void A_tween_ends_exactly_at_its_target_and_completes_once(Ease ease)
    {
        using var run = new HeadlessRun();
        var o = new SceneObject("o");
        // These fractions have no exact binary form and the comparison allows no tolerance, so the
        // tween has to land on the target itself and not on a sum of steps.
        var target = new Vector3(1.234567f, -7.654321f, 0.5f);
        var completed = 0;
        run.Runtime.Tweens.Move(o, target, 0.3f, ease, () => completed++);
        run.RunFor(0.2f);
        Assert.NotEqual(target, o.Transform.Position);
        // Runs far past the 0.3 s duration, so a callback that repeated after the end would be
        // counted.
        run.RunFor(1f);
        Assert.Equal(target, o.Transform.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_fade_reaches_its_alpha_and_a_tween_of_a_destroyed_object_never_completes()
    {
        using var run = new HeadlessRun();
        var o = new SceneObject("o");
        var sprite = o.Add(new SpriteRenderer());
        run.Runtime.Tweens.Fade(o, 0f, 0.1f);
        var gone = new SceneObject("gone");
        var completed = false;
        run.Runtime.Tweens.Scale(gone, Vector3.Zero, 0.2f, Ease.Linear, () => completed = true);
        // Destroyed before any time passes; the 0.5 s below outlasts the 0.2 s tween, so its
        // callback would have been due.
        gone.Destroy();
        run.RunFor(0.5f);
        Assert.Equal(0f, sprite.Color.A);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Easings_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Apply(ease, t), 4);

    [Fact]
    public void Out_back_overshoots_before_settling() => Assert.True(Easing.Apply(Ease.OutBack, 0.7f) > 1f);
}
