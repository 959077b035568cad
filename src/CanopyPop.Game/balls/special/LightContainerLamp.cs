using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;

namespace CanopyPop.Game.Balls.Special;

/// <summary>The lightning of a used lamp: it points at the launch slot and goes away when its sparks are spent.</summary>
public sealed class LightContainerLamp : Behaviour
{
    public ParticleBurst? ps;
    public Transform? catapult;

    protected override void OnStart()
    {
        ps = Object.GetInChildren<ParticleBurst>(includeInactive: true);
        catapult = Runtime.Find(Square.LaunchSlot)?.Transform;
    }

    protected override void OnUpdate()
    {
        if (catapult != null && catapult.Object.IsAlive())
        {
            // in a flat scene "facing" the slot means turning the local up axis towards it
            var to = catapult.Position - Transform.Position;
            if (to.X != 0 || to.Y != 0) Transform.Rotation = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI - 90f;
        }
        if (ps == null || !ps.IsPlaying) Hide();
    }

    public void Hide() => Object.SetActive(false);
}
