/*
 * Keeps a ball's kind, power-up, grid link and pictures in step with its object's components.
 * SetupBall readies the object either as a shot, with a body and Enabled set, or as a grid ball.
 * Assigning PowerUp passes the catalogue's kind on to itemKind, whose setter changes the sprite,
 * stores the kind, adds its visual through AddVisual and marks the ball as not destroyed. Setting
 * Destroyed hides the ball and removes its visuals. Entries of visualList may be null or dead, so
 * its readers test IsAlive.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>
/// The behaviour on every ball object. Enabled only on a shot ball (in the shooter or in
/// flight); a grid ball keeps it disabled and only answers calls and contacts. Flight,
/// arrival, destruction and the searches live in the other Ball files.
/// </summary>
public partial class Ball : Behaviour
{
    public delegate void ThrowAction();
    public delegate void OnDestroyAction(ItemColor color);

    /// <summary>A ball was fired.</summary>
    public static event ThrowAction? OnThrew;
    /// <summary>A ball was really destroyed, with the colour of its kind.</summary>
    public static event OnDestroyAction? OnDestroyed;

    /// <summary>
    /// Static events outlive a scene, so the subscribers are dropped on a reset; otherwise handlers
    /// from before it would still be called.
    /// </summary>
    static Ball() => Runtime.Resetting += () => { OnThrew = null; OnDestroyed = null; };

    private ItemKind? _itemKind;
    private Powerups _powerUp;
    private bool _destroyed;
    private SpriteRenderer? _renderer;
    private BoxCollider? _box;
    private CircleCollider? _circle;

    // identity and kind
    public bool isTarget;
    public bool colorBoost;
    public bool bonusBall;
    /// <summary>
    /// The ball's slot in a shot: 0 unless set, 1 or 2 for triple companions. It indexes the
    /// controller's ballOnLine and reverseMesh.
    /// </summary>
    public int num;
    public bool executed;

    // grid link
    public Square? square;
    public bool NotSorting;
    /// <summary>
    /// Rebuilt by connectNearBalls and followed by checkNearestBall, which skips entries that have
    /// died or left the grid layer since.
    /// </summary>
    public List<Ball> nearBalls = new(MaxNeighbours);
    /// <summary>
    /// The place of the best square found so far; the start value lies below the field so that a
    /// real square beats it.
    /// </summary>
    public Vector3 meshPos = new(-1000, -1000, -10);

    // lifecycle
    public bool destroyStarted;
    public bool falling;
    public bool animStarted;
    public Routine? FlyRoutine;

    // visuals and effects
    public List<SceneObject?> visualList = new();
    /// <summary>[0] is the rainbow ball's picture.</summary>
    public string[] boosts = { "ball_rainbow" };
    public string cubGui = "pet_free";
    public Animator? anim;
    public Template? LeafEffect;
    public Template? waterEffect;
    public bool disableBasicExplosion;

    public int scoreCombo = 1;

    /// <summary>
    /// These three look their component up on first use and keep it. The object must carry it, as
    /// the null check is suppressed.
    /// </summary>
    public SpriteRenderer Renderer => _renderer ??= Object.Get<SpriteRenderer>()!;
    public BoxCollider Box => _box ??= Object.Get<BoxCollider>()!;
    public CircleCollider Circle => _circle ??= Object.Get<CircleCollider>()!;

    public ItemKind? itemKind
    {
        get => _itemKind;
        set
        {
            // Null is ignored, so a kind can be replaced but not cleared.
            if (value == null) return;
            // Comes before the new kind is stored, so the effect shown is that of the outgoing
            // kind; a first assignment shows none.
            ShowDestroyEffect();
            Renderer.Sprite = Ui.ColorBlind.Sprite(Runtime, value.sprite);
            if (!Renderer.Enabled && value.visual == null) Renderer.Enabled = true;
            // Must precede AddVisual, which reads the field.
            _itemKind = value;
            if (value.itemType == ItemTypes.Cub) StartRoutine(Cub_idle());
            AddVisual();
            Box.Enabled = true;
            // A ball with a live visual shows its own sprite as well, unless the kind's visual
            // replaces it.
            if (HasVisuals() && value.applyingVisual != ApplyingVisualTypes.Replace) Renderer.Enabled = true;
            _destroyed = false;
        }
    }

    public bool Destroyed
    {
        get => _destroyed;
        set
        {
            if (value)
            {
                Box.Enabled = false;
                Renderer.Enabled = false;
                // The visuals are gone for good: setting false again does not bring them back,
                // while assigning itemKind adds the kind's visual anew.
                DestroyVisuals();
            }
            else
            {
                Box.Enabled = true;
                if (HasVisuals() && _itemKind?.applyingVisual != ApplyingVisualTypes.Replace) Renderer.Enabled = true;
            }
            _destroyed = value;
        }
    }

    /// <summary>Setting a power-up gives the ball the catalogue's kind for it; without one the kind stays.</summary>
    public Powerups PowerUp
    {
        get => _powerUp;
        set
        {
            _powerUp = value;
            // Goes through the itemKind setter, so sprite, visual and box are refreshed too.
            if (ItemCatalogue.OfPowerup(value) is { } kind) itemKind = kind;
        }
    }

    public void SetPower(Powerups p) => PowerUp = p;

    public static void RaiseThrew() => OnThrew?.Invoke();

    internal static void RaiseDestroyed(ItemColor color) => OnDestroyed?.Invoke(color);

    /// <summary>
    /// A shot gets the NewBall layer, the camera as parent and a body; a grid ball is disabled and
    /// gets its standard box.
    /// </summary>
    public void SetupBall(bool newball, int row, ItemKind? kind)
    {
        if (newball)
        {
            Object.Layer = GameLayers.NewBall;
            Enabled = true;
            var camera = Runtime.MainCamera;
            if (camera != null) Transform.SetParent(camera.Transform);
            // Reuses a body already present, so calling this again does not add a second one.
            var body = Object.Get<RigidBody>() ?? Object.Add<RigidBody>();
            body.Interpolate = true;
            // Without gravity the shot flies straight between bounces.
            body.GravityScale = 0;
            rb = body;
            // Stays off until StartBall switches it on.
            Circle.Enabled = false;
        }
        else
        {
            Enabled = false;
            // A star counts only in a Top level, while a Cub is a target whatever the level's
            // goal.
            isTarget = (LevelData.targetManager?.GetTarget() == TargetType.Top && kind?.star == true) || kind?.itemType == ItemTypes.Cub;
            Box.Offset = Vector2.Zero;
            Box.Size = new Vector2(0.7f, 0.7f);
        }
    }

    public void AddVisual()
    {
        var kind = _itemKind;
        // The same visual is not added twice while one is alive. The check is by name, so the copy
        // is given the template's name below.
        if (kind?.visual == null || IsVisualExist(kind.visual.Name)) return;
        var visual = kind.visual.Instantiate(Runtime, Transform.Position, 0, Transform);
        visual.Name = kind.visual.Name;
        visual.Transform.LocalPosition = Vector3.Zero;
        visual.Transform.LocalScale = Vector3.One;
        visualList.Add(visual);
        switch (kind.applyingVisual)
        {
            case ApplyingVisualTypes.Replace:
                Renderer.Enabled = false;
                break;
            case ApplyingVisualTypes.Apply:
                // Draws the visual 20 orders above the ball's sprite; Behind uses 20 below. Both
                // share the ball's sorting layer, without which the order would not compare.
                PlaceVisual(visual, 20);
                break;
            case ApplyingVisualTypes.Behind:
                PlaceVisual(visual, -20);
                break;
        }
    }

    private void PlaceVisual(SceneObject visual, int orderOffset)
    {
        if (visual.Get<SpriteRenderer>() is not { } r) return;
        r.SortingLayer = Renderer.SortingLayer;
        r.Order = Renderer.Order + orderOffset;
    }

    public bool IsVisualExist(string name) => visualList.Any(v => v.IsAlive() && v!.Name == name);

    private bool HasVisuals() => visualList.Any(v => v.IsAlive());

    /// <summary>The entries stay in the list and count as empty from then on.</summary>
    public void DestroyVisuals()
    {
        foreach (var v in visualList)
            if (v.IsAlive()) v!.Destroy();
        // A separate pass, because assigning to a List during foreach over it makes the loop
        // throw.
        for (var i = 0; i < visualList.Count; i++) visualList[i] = null;
    }

    /// <summary>
    /// Visuals do not follow the ball's draw order by themselves, so call this after changing it.
    /// It reaches a visual and its direct children, not deeper ones.
    /// </summary>
    public void SetOrderVisuals()
    {
        foreach (var v in visualList)
        {
            if (!v.IsAlive()) continue;
            if (v!.Get<SpriteRenderer>() is { } r) r.Order = Renderer.Order + 20;
            foreach (var child in v.Transform.Children)
                if (child.Object.Get<SpriteRenderer>() is { } cr) cr.Order = Renderer.Order + 20;
        }
    }

    /// <summary>
    /// Turns off drawing for the ball and everything below it, inactive objects included; colliders
    /// and visualList stay as they are.
    /// </summary>
    public void HideBallAndVisuals()
    {
        foreach (var r in Object.GetAllInChildren<SpriteRenderer>(includeInactive: true)) r.Enabled = false;
    }

    public void ShowDestroyEffect()
    {
        // The effect gets no parent here, only the ball's position and rotation.
        if (_itemKind?.onDestroyEffect is { } effect) effect.Instantiate(Runtime, Transform.Position, Transform.Rotation);
    }

    /// <summary>Edge balls get a wider box that closes the half-cell gap to the side wall.</summary>
    public void SetupCollider()
    {
        // Needs the square to be assigned first; without one the box keeps its shape.
        if (square == null) return;
        var lastColumnOfUnshifted = square.col >= creatorBall.columns - 1 && square.offset == 0;
        var firstColumnOfShifted = square.col == 0 && square.offset > 0;
        if (!lastColumnOfUnshifted && !firstColumnOfShifted) return;
        // At width 1 and offset 0.2 the box spans -0.3 to 0.7 about the ball's centre, against
        // -0.35 to 0.35 for the standard 0.7 box. At the left edge this is mirrored.
        Box.Offset = new Vector2(lastColumnOfUnshifted ? 0.2f : -0.2f, 0);
        Box.Size = new Vector2(1, Box.Size.Y);
    }
}
