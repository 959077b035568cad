using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Field;

/// <summary>
/// The level builder on "Creator": turns the level model into squares and balls, owns the grid,
/// and is the one factory of balls. The grid queries are in creatorBall.Grid.cs, the grid moves
/// in creatorBall.Scroll.cs.
/// </summary>
public partial class creatorBall : Behaviour
{
    static creatorBall() => Runtime.Resetting += () => Instance = null;

    public static creatorBall? Instance { get; private set; }

    public Template? ball;
    public Template? ball_hd;
    public Template? squareTemplate;
    /// <summary>The square template's scale; the grid pitch is read back from it.</summary>
    public Vector3 squareScale = Vector3.One;
    public SceneObject? Meshes;
    public int[] map = Array.Empty<int>();
    public List<Ball> ActivePowerup = new();
    public bool levelMoving;

    private void BackToMap() => Runtime.Scenes.Load(MapScene.Name);

    protected override void OnStart()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        ball = ball_hd;
        squareScale = new Vector3(ColumnPitch, RowPitch, 1);
        Meshes = Runtime.Find(SceneNames.Balls);

        try
        {
            LevelData.LoadLevel((levelRows, levelCols) =>
            {
                maxRows = levelRows;
                maxCols = levelCols;
            });
        }
        catch (LevelLoadException e)
        {
            Runtime.Log.Error(e.Message);
            // nothing to play: say why, then back to the map without spending a life
            if (ModalPanel.Instance is { } box)
                box.MessageBox("Level cannot be loaded", false, e.Message, null, null, null, BackToMap, ModalPanel.Ok);
            else BackToMap();
            return;
        }

        if (LevelData.GetTarget() == TargetType.Round) StartRoundLevel();
        else StartRoutine(MoveUpDownCor(true, null));

        createMesh();
        LoadMap(LevelData.map);
        if (LevelData.GetTarget() == TargetType.Round) CentreTheRing();
        mainscript.Instance?.connectNearBallsGlobal();
        StartRoutine(AssignBallsToSquares());
        mainscript.Instance?.UpdateCurrentBallPosYList();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void createMesh()
    {
        var container = Runtime.Find(SceneNames.Meshes)!.Transform;
        for (var i = 0; i <= rows; i++)
        {
            for (var c = 0; c < columns; c++)
            {
                var sq = NewSquare(i, c, container.TransformPoint(SquarePlace(i, c, squareScale)), colliding: i == 0);
                sq.Transform.SetParent(container, keepWorldPosition: false);
                sq.Transform.LocalPosition = SquarePlace(i, c, sq.Transform.LocalScale);
            }
            lastRow = i;
        }
        OffGridColliders();
    }

    /// <summary>One more row below the lowest, placed by the builder's world position.</summary>
    public void AddMesh()
    {
        var row = lastRow + 1;
        var container = Runtime.Find(SceneNames.Meshes)?.Transform;
        for (var c = 0; c < columns; c++)
        {
            var place = SquarePlace(row, c, squareScale);
            var sq = NewSquare(row, c, place, colliding: true);
            if (container != null) sq.Transform.SetParent(container, keepWorldPosition: false);
            sq.Transform.Position = place;
        }
        lastRow = row;
    }

    /// <summary>
    /// A square made where it will stand, so the physics world never stacks hundreds at the
    /// builder. The grid's squares collide only in row 0 (what switching the others off right
    /// after building would leave); added rows collide until the next shot settles.
    /// </summary>
    private Square NewSquare(int row, int col, Vector3 place, bool colliding)
    {
        var o = squareTemplate!.Instantiate(Runtime, place, Transform.Rotation);
        if (o.Get<BoxCollider>() is { } box) box.Enabled = colliding;
        o.Transform.LocalScale = squareScale;
        o.Tag = GameTags.Mesh;
        o.Name += Runtime.Tags.Count(GameTags.Mesh).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sq = o.Get<Square>()!;
        sq.thisName = o.Name;
        sq.offset = row % 2 == 1 ? offsetStep : 0;
        sq.row = row;
        sq.col = col;
        squares.Add(sq);
        return sq;
    }

    private Vector3 SquarePlace(int row, int col, Vector3 pitch)
    {
        var origin = Transform.Position;
        var shift = row % 2 == 1 ? offsetStep : 0;
        return new Vector3(origin.X + pitch.X * col + shift, origin.Y - pitch.Y * row, origin.Z);
    }

    public void LoadMap(int[] pMap)
    {
        map = pMap;
        var items = LevelEditorBase.THIS?.items ?? new List<ItemKind>();
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var code = map[c + r * columns];
                if (code < 1 || code >= items.Count) continue;
                var kind = GoalKind(items[code], r);
                createBall(GetSquare(r + RowDrop, c).Transform.Position, kind.color, false, r, kind);
            }
    }

    public Ball createBall(Vector3 vec, ItemColor color, bool newball, int row, ItemKind? itemKind)
    {
        if (newball)
        {
            var inPlay = mainscript.colorsDict;
            color = inPlay.Count > 0 ? inPlay[Runtime.Dice.Next(inPlay.Count)] : GetRandomColor();
        }
        else if (color == ItemColor.random)
        {
            color = GetRandomColor();
        }

        var o = ball!.Instantiate(Runtime, new Vector3(vec.X, vec.Y, Transform.Position.Z), Transform.Rotation);
        if (Meshes != null) o.Transform.SetParent(Meshes.Transform);

        var kind = itemKind;
        if (kind == null || (kind.itemType == ItemTypes.Simple && kind.color == ItemColor.random))
            kind = ItemCatalogue.SimpleOfColor(color);

        var b = o.Get<Ball>()!;
        b.itemKind = kind;
        if (kind?.itemType == ItemTypes.Extra) b.PowerUp = kind.powerUp;
        if (kind?.itemType == ItemTypes.Rotation) o.Tag = GameTags.CenterBall;
        if (kind?.tag is { Length: > 0 } tag) ItemVisuals.TagItem(o, tag);
        b.AddVisual();
        o.Name += Runtime.Tags.Count(GameTags.Ball).ToString(System.Globalization.CultureInfo.InvariantCulture);
        b.SetupBall(newball, row, kind);
        return b;
    }

    /// <summary>A full row of random-colour balls at grid row j.</summary>
    public void createRow(int j)
    {
        var pitch = squareScale;
        for (var c = 0; c < columns; c++)
            createBall(SquarePlace(j, c, pitch), ItemColor.random, false, 1, null);
    }

    /// <summary>A colour of the level palette, each entry equally likely.</summary>
    public ItemColor GetRandomColor()
    {
        var palette = LevelData.colorsDict;
        return palette.Count == 0 ? 0 : palette[Runtime.Dice.Next(palette.Count)];
    }

    public ItemKind? GetItemKindByColor(ItemColor color) => ItemCatalogue.SimpleOfColor(color);

    private IEnumerator AssignBallsToSquares()
    {
        BindBallsToSquares(0.2f, emptyOnly: false);
        yield return Wait.Seconds(0.5f);
    }

    private readonly List<SceneObject> _meshes = new();
    private readonly List<Collider> _onSquare = new();

    /// <summary>
    /// Gives each square the grid ball lying within <paramref name="reach"/> of it (the last one
    /// found, when several). With <paramref name="emptyOnly"/> a square that holds a ball keeps it
    /// whatever lies on it.
    /// </summary>
    public void BindBallsToSquares(float reach, bool emptyOnly)
    {
        Runtime.FindAllWithTag(GameTags.Mesh, _meshes);
        foreach (var mesh in _meshes)
        {
            if (mesh.Get<Square>() is not { } sq || emptyOnly && sq.Busy != null) continue;
            Runtime.Physics.OverlapCircle(mesh.Transform.Position.XY(), reach, Layers.Bit(GameLayers.Ball), _onSquare);
            foreach (var hit in _onSquare)
                if ((!emptyOnly || sq.Busy == null) && hit.Get<Ball>() is { } b) sq.Busy = b;
        }
    }
}
