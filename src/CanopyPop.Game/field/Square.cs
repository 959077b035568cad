using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Field;

/// <summary>
/// One grid cell, or one of the shooter's slots (told apart by the object name); holds at most
/// one ball. A ball whose object is gone no longer counts. The slot logic is in Square.Slots.cs.
/// </summary>
public partial class Square : Behaviour
{
    public const string LaunchSlot = "boxCatapult";
    public const string WaitingSlot = "boxSecond";
    public const string ExtraSlot = "boxFirst";

    public Ball? busy;
    public float offset;
    public int row;
    public int col;
    public BoxCollider? boxCollider;
    public string thisName = "";
    public SceneObject? aim_boost_effect;
    public SceneObject? boxFirst;
    public SceneObject? boxSecond;
    public bool enabledWheel;

    /// <summary>While true the shooter slots move no balls.</summary>
    public static bool waitForAnim;

    static Square() => Engine.Runtime.Resetting += () => waitForAnim = false;

    public Ball? Busy
    {
        get => busy.IsAlive() ? busy : null;
        set
        {
            if (value != null)
            {
                if (thisName == LaunchSlot && mainscript.Instance != null) mainscript.Instance.lauchingBall = value;
                if (!value.NotSorting)
                {
                    value.SetOrderVisuals();
                    value.square = this;
                    value.SetupCollider();
                }
                if (value.Object.Tag == GameTags.CenterBall) value.Renderer.Order = 100;
            }
            busy = value;
        }
    }

    protected override void OnCreate()
    {
        boxCollider = Object.Get<BoxCollider>();
        thisName = Object.Name;
    }

    public void EnableMeshesAround() => creatorBall.Instance?.EnableGridCollidersAroundSquare(this);
}
