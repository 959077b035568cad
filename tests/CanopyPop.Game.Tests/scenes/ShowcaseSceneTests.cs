/*
 * Loads the showcase scene in a headless run and checks its button, the spacing of its balls and
 * the sprites on show. Showcase builds a run that the calling test must dispose, and ScreenCentre
 * turns a control's place on the canvas into the pixel to tap. The other tests read positions and
 * sprite names straight from the scene's objects.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Scenes;

public class ShowcaseSceneTests
{
    private static HeadlessRun Showcase()
    {
        var run = new HeadlessRun();
        ShowcaseScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(ShowcaseScene.Name);
        run.Frame();
        return run;
    }

    /// <summary>The centre of a control on the 540 × 960 test screen.</summary>
    private static Vector2 ScreenCentre(HeadlessRun run, string name)
    {
        var element = run.Runtime.Find(name)!;
        var canvas = element.Get<UiRect>()!.Canvas!;
        var (centre, _) = element.Get<UiRect>()!.CanvasRect();
        var screen = run.Runtime.Input.ScreenSize;
        // Canvas coordinates start at the centre with y upwards, screen pixels at the top left
        // with y downwards. On 540 × 960, a centre of (0, 0) gives (270, 480), and one a quarter
        // of the reference height up gives y = 0.25 × 960 = 240.
        return new Vector2((centre.X / canvas.ReferenceSize.X + 0.5f) * screen.X, (0.5f - centre.Y / canvas.ReferenceSize.Y) * screen.Y);
    }

    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(200f, true, false)]
    [InlineData(0f, false, false)]
    public void The_button_clicks_only_when_pressed_on_it_and_usable(float offsetUp, bool interactable, bool clicks)
    {
        using var run = Showcase();
        run.Runtime.Find(ShowcaseScene.ClickButtonName)!.Get<UiButton>()!.Interactable = interactable;
        // Screen y grows downwards, so subtracting the offset taps 200 pixels above the button's
        // centre.
        run.TapScreen(ScreenCentre(run, ShowcaseScene.ClickButtonName) - new Vector2(0, offsetUp));
        Assert.Equal(clicks, run.Runtime.Audio.Played.Contains("click"));
    }

    [Fact]
    public void Balls_sit_in_offset_rows_touching_their_neighbours_without_overlap()
    {
        using var run = Showcase();
        var balls = Enumerable.Range(0, 8)
            .SelectMany(r => Enumerable.Range(0, ShowcaseScene.Columns).Select(c => run.Runtime.Find($"ball {r},{c}")!.Position))
            .ToArray();
        // Each ball is compared only with those after it, which leaves out its zero distance to
        // itself. The lower bound below rules out overlap, the upper one a gap between the closest
        // pair.
        var closest = balls.SelectMany((a, i) => balls.Skip(i + 1).Select(b => Vector3.Distance(a, b))).Min();
        Assert.InRange(closest, 0.66f, 0.68f);
        var even = run.Runtime.Find("ball 0,0")!.Position;
        var odd = run.Runtime.Find("ball 1,0")!.Position;
        Assert.Equal(ShowcaseScene.OddRowShift, odd.X - even.X, 3);
        Assert.Equal(ShowcaseScene.RowPitch, even.Y - odd.Y, 3);
    }

    [Fact]
    public void Every_ball_colour_and_its_colour_blind_twin_is_shown()
    {
        using var run = Showcase();
        var sprites = run.Runtime.FindObjectsOfType<SpriteRenderer>().Select(s => s.Sprite).ToHashSet();
        foreach (var colour in new[] { "blue", "green", "red", "violet", "yellow", "orange" })
        {
            Assert.Contains($"ball_{colour}", sprites);
            Assert.Contains($"ball_{colour}_cb", sprites);
        }
    }
}
