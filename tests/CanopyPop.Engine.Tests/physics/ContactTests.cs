/*
 * Checks when bodies and colliders report contacts, and how forces and gravity move a body. The
 * tests build objects in a headless run, let game time pass, then read a journal that Recorder
 * behaviours write to, or the body's velocity and position. A journal line is the recorder's
 * label, a dot and the event, with the other object's name after a colon for contacts; a recorder
 * given no label writes "r".
 */
using System.Numerics;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_trigger_contact_begins_once_is_delivered_after_the_step_and_reaches_a_disabled_behaviour()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var wall = new SceneObject("wall") { Layer = TestLayers.Border };
        wall.Transform.Position = new Vector3(0, 1, 0);
        // The wall's lower edge is at 0.9, so the ball of radius 0.3 touches it with its centre at
        // 0.6, 0.2 s after it starts at speed 3. Both are triggers, so the ball flies on and
        // leaves the wall well within the second; one line for each side therefore covers
        // entering, overlapping and leaving.
        wall.Add(new BoxCollider { Size = new Vector2(4, 0.2f), IsTrigger = true });
        var wallEars = wall.Add(new Recorder { Journal = journal, Label = "wall" });
        wallEars.Enabled = false;

        var ball = new SceneObject("ball") { Layer = TestLayers.NewBall };
        ball.Add(new CircleCollider { Radius = 0.3f, IsTrigger = true });
        var body = ball.Add(new RigidBody { GravityScale = 0 });
        var ballEars = ball.Add(new Recorder { Journal = journal, Label = "ball" });
        ballEars.Enabled = false;
        // The observer stays enabled so that its step line marks the physics step. That line
        // standing right before the first contact shows that contacts are delivered after the
        // step's hooks.
        new SceneObject("observer").Add(new Recorder { Journal = journal, Label = "o" });
        run.Frame();
        body.Velocity = new Vector2(0, 3);

        run.RunFor(1f);
        Assert.Single(journal, "ball.contact:wall");
        Assert.Single(journal, "wall.contact:ball");
        Assert.True(ballEars.Contacts.Single().Trigger);
        var first = journal.FindIndex(j => j.EndsWith(".contact:ball") || j.EndsWith(".contact:wall"));
        Assert.Equal("o.step", journal[first - 1]);
    }

    [Fact]
    public void A_falling_solid_body_reports_its_contact_with_a_static_solid_collider_and_lands_on_it()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.Add(new BoxCollider { Size = new Vector2(6, 0.5f) });
        var ball = new SceneObject("ball") { Layer = TestLayers.Falling };
        ball.Add(new CircleCollider { Radius = 0.3f });
        ball.Add(new RigidBody { FreezeRotation = true });
        ball.Add(new Recorder { Journal = journal });
        run.RunFor(2f);
        Assert.Single(journal, "r.contact:floor");
        // The floor's top is at -1 + 0.25 = -0.75, so a ball of radius 0.3 rests with its centre
        // near -0.45.
        Assert.InRange(ball.Transform.Position.Y, -0.5f, -0.4f);
    }

    [Fact]
    public void A_flying_body_meets_a_static_collider_at_the_place_its_parent_moved_it_to()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var grid = new SceneObject("-Meshes");
        var target = new SceneObject("grid ball", grid.Transform) { Layer = TestLayers.Ball };
        target.Add(new BoxCollider { Size = new Vector2(0.7f, 0.7f), IsTrigger = true });
        run.Frame();
        // The target has already been through a frame at the origin; only its parent moves, so
        // physics has to work out the new place of a collider that has no body.
        grid.Transform.Position = new Vector3(3, 0, 0);

        var shot = new SceneObject("shot") { Layer = TestLayers.NewBall };
        shot.Transform.Position = new Vector3(3, -3, 0);
        shot.Add(new CircleCollider { Radius = 0.3f, IsTrigger = true });
        var body = shot.Add(new RigidBody { GravityScale = 0 });
        shot.Add(new Recorder { Journal = journal });
        run.Frame();
        // In 0.5 s the shot covers 7.5 units from y = -3, which carries it right past the target
        // at (3, 0).
        body.Velocity = new Vector2(0, 15);
        run.RunFor(0.5f);
        Assert.Contains("r.contact:grid ball", journal);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(45f, false)]
    public void A_moving_box_meets_a_static_box_trigger_turned_or_not_once(float turn, bool reaches)
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var still = new SceneObject("still");
        still.Transform.Position = new Vector3(0, 2, 0);
        still.Transform.Rotation = turn;
        still.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        // The mover is 0.5 wide, so its left edge lies 0.25 left of its centre. At x = 0.6 the
        // edge is at 0.35, inside both the upright box's side at 0.5 and the turned corner at
        // 0.71. The 0.25 is added only in the missing case, which gives 1.05 and an edge at 0.8.
        var mover = new SceneObject("mover");
        // a corner of the turned box reaches 0.71 to the side; 0.8 misses it, 0.6 does not
        mover.Transform.Position = new Vector3(reaches ? 0.6f : 0.8f + 0.25f, -1, 0);
        mover.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f), IsTrigger = true });
        var body = mover.Add(new RigidBody { GravityScale = 0 });
        mover.Add(new Recorder { Journal = journal });
        run.Frame();
        body.Velocity = new Vector2(0, 4);
        // The mover travels 6 units, from y = -1 to 5, so it goes in and out of the box at y = 2
        // and must still report a single contact.
        run.RunFor(1.5f);
        Assert.Equal(reaches ? 1 : 0, journal.Count(j => j == "r.contact:still"));
    }

    [Fact]
    public void Contacts_are_not_reported_between_layers_the_matrix_separates()
    {
        using var run = new HeadlessRun();
        run.Runtime.Physics.SetLayerCollision(TestLayers.Falling, TestLayers.Ball, false);
        var journal = new List<string>();
        var grid = new SceneObject("grid ball") { Layer = TestLayers.Ball };
        grid.Add(new BoxCollider { Size = new Vector2(0.7f, 0.7f), IsTrigger = true });
        var falling = new SceneObject("falling") { Layer = TestLayers.Falling };
        falling.Transform.Position = new Vector3(0, 2, 0);
        falling.Add(new CircleCollider { Radius = 0.3f });
        falling.Add(new RigidBody());
        falling.Add(new Recorder { Journal = journal });
        run.RunFor(1.5f);
        Assert.DoesNotContain(journal, j => j.StartsWith("r.contact"));
        // Falling past -2 proves that the ball did cross the box at the origin, so the empty
        // journal is due to the layer matrix and not to a ball that never got there.
        Assert.True(falling.Transform.Position.Y < -2);
    }

    [Fact]
    public void A_force_changes_the_velocity_by_force_times_step_over_mass_at_the_next_step()
    {
        using var run = new HeadlessRun();
        var ball = new SceneObject("ball");
        var body = ball.Add(new RigidBody { GravityScale = 0, Mass = 2 });
        run.Frame();
        // With a mass of 2 and a step of 0.02 s the change is (30, 40) * 0.02 / 2 = (0.3, 0.4).
        // Gravity is off, so nothing else alters the velocity, and the second tick must leave it
        // as it is.
        body.AddForce(new Vector2(30, 40));
        run.Runtime.Tick(0.02f);
        Assert.True(Vector2.Distance(new Vector2(0.3f, 0.4f), body.Velocity) < 1e-5f, body.Velocity.ToString());
        run.Runtime.Tick(0.02f);
        Assert.True(Vector2.Distance(new Vector2(0.3f, 0.4f), body.Velocity) < 1e-5f, "the force acts for one step only");
    }

    [Fact]
    public void A_body_carries_its_colliders_and_gravity_scales_its_fall()
    {
        using var run = new HeadlessRun();
        var ball = new SceneObject("ball") { Layer = TestLayers.Falling };
        ball.Add(new CircleCollider { Radius = 0.3f, IsTrigger = true });
        var body = ball.Add(new RigidBody { GravityScale = 1 });
        run.Frame();
        run.Runtime.Tick(0.5f);
        Assert.InRange(body.Velocity.Y, -9.81f * 0.5f - 0.01f, -9.81f * 0.5f + 0.01f);
        var y = ball.Transform.Position.Y;
        Assert.True(y < -0.5f);
        // The query is made at the height the body fell to, so it finds the circle only if the
        // collider moved along with the body.
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(new Vector2(0, y), 0.05f, Layers.Bit(TestLayers.Falling)));

        // Without a body the collider has to follow the object's transform directly, and the query
        // must see it with no frame in between.
        body.Remove();
        ball.Transform.Position = new Vector3(5, 5, 0);
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(new Vector2(5, 5), 0.05f, Layers.Bit(TestLayers.Falling)));
    }
}
