using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Aim;

/// <summary>One dot of the aiming line: it marches towards the next dot and jumps back.</summary>
public sealed class LinePoint : Behaviour
{
    public Vector3 startPoint;
    public Vector3 nextPoint;
    public float speed = 5;
    public float timeToLerp = 5;
    public float timeLerped;
    public int nextWayPoint;
    public SceneObject? light;
    public DrawLine? drawLine;

    private SpriteRenderer? _renderer;

    public SpriteRenderer Renderer => _renderer ??= Object.Get<SpriteRenderer>()!;

    protected override void OnCreate() => light ??= Transform.Find("light")?.Object;

    public void SetDraw(DrawLine line) => drawLine = line;

    protected override void OnStart() => Transform.Position = new Vector3(DrawLine.waypoints[0], 0);

    protected override void OnUpdate()
    {
        if (drawLine is not { draw: true }) return;
        // a dot with nowhere to march (the end of a run, or gathered at the bounce) goes, its glow too
        if (startPoint == nextPoint)
        {
            Renderer.Enabled = false;
            light?.SetActive(false);
        }
        var dt = Runtime.Clock.FrameDeltaTime;
        timeLerped += dt;
        var position = Transform.Position;
        var step = speed * dt;
        var toNext = nextPoint - position;
        if (toNext.Length() <= step) Transform.Position = startPoint;
        else Transform.Position = position + Vector3.Normalize(toNext) * step;
    }
}
