/*
 * Lays out the map: scenery, the dotted path, level markers, the walking character and the bar
 * with lives and gems. PathPoints is the common source of the path's shape: its points serve as
 * marker positions and as the list PathDots draws through, while Scenery repeats the same sine to
 * keep bushes off the path. The markers made by Marker then give Character its waypoints, through
 * the PathPivot of each. Most heights are in world units, but MapHud works in canvas units.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// Where things sit on the map, in world units: the jungle is 21 wide; level 1 is near the
/// bottom and each next level 5 units higher, swinging left and right along the path.
/// </summary>
public static partial class MapScene
{
    public const float HalfWidth = 10.5f;
    public const float BottomBound = -20f;
    public const float FirstLevelY = -12f;
    public const float LevelSpacing = 5f;
    public const float PathSwing = 5.2f;
    private const float TopMargin = 14f;
    private const float ViewHalfHeight = 18f;
    private const float DotSpacing = 0.85f;

    /// <summary>The marker positions of levels 1 to <paramref name="count"/>.</summary>
    public static List<Vector2> PathPoints(int count) =>
        Enumerable.Range(0, count)
            .Select(i => new Vector2(PathSwing * MathF.Sin(i * 0.95f), FirstLevelY + i * LevelSpacing))
            .ToList();

    private static void Scenery(Runtime runtime, float top)
    {
        var root = new SceneObject(runtime, "Scenery").Transform;
        // The picture is twice as high as it is wide: 21 * 2 = 42. The first tile runs from -20 to
        // 22 and the next to 64, and tiles are added as long as their lower edge is below top, so
        // the last one may reach past it.
        const float tileHeight = 2 * HalfWidth * 2;
        for (var y = BottomBound + tileHeight / 2; y - tileHeight / 2 < top; y += tileHeight)
            SceneKit.Sprite(root, "Background", "bg_map", new Vector2(0, y), new Vector2(2 * HalfWidth, tileHeight), GameLayers.Background, 0);

        // fixed seed: the jungle looks the same on every visit
        var random = new Random(2718);
        // All three scenery loops draw from the one generator in turn, so an added or removed draw
        // changes everything placed after it. A different top changes the number of rivers and so
        // can also rearrange the trees and bushes.
        for (var y = BottomBound + 6; y < top - 4; y += 17)
            SceneKit.Sprite(root, "River", "map_river", new Vector2(random.Next(2) == 0 ? -7.2f : 7.2f, y), new Vector2(4.5f, 9f), GameLayers.Background, 1);
        for (var y = BottomBound + 1; y < top; y += 3.1f)
        {
            // Each step plants one tree on either edge, the right one 1.5 higher, about half a
            // step, so that the two rows do not line up.
            SceneKit.Sprite(root, "Tree", "map_tree", new Vector2(-8.6f + Jitter(random, 0.8f), y + Jitter(random, 0.8f)), Square(5.2f + Jitter(random, 0.8f)), GameLayers.Background, 4);
            SceneKit.Sprite(root, "Tree", "map_tree", new Vector2(8.6f + Jitter(random, 0.8f), y + 1.5f + Jitter(random, 0.8f)), Square(5.2f + Jitter(random, 0.8f)), GameLayers.Background, 4);
        }
        for (var y = BottomBound + 2; y < top; y += 2.3f)
        {
            // The path's sine from PathPoints, with the height turned back into a level index: y =
            // -7 gives (-7 + 12) / 5 = 1. The factor 0.95 is written in both places and must stay
            // the same in both.
            var pathX = PathSwing * MathF.Sin((y - FirstLevelY) / LevelSpacing * 0.95f);
            var side = random.Next(2) == 0 ? -1 : 1;
            // The offset from the path is 3.2 to 5.7, but the clamp can pull it back. With the
            // path at 5.2 and an offset of 3.2 to the right, 8.4 becomes 7.5, only 2.3 away, and
            // the check below drops that item.
            var x = Math.Clamp(pathX + side * (3.2f + (float)random.NextDouble() * 2.5f), -7.5f, 7.5f);
            if (MathF.Abs(x - pathX) < 2.6f) continue;
            // A draw of 0 out of four sets this flag, and the flag selects the smaller rock; the
            // other three draws give a bush.
            var bush = random.Next(4) == 0;
            SceneKit.Sprite(root, bush ? "Rock" : "Bush", bush ? "map_rock" : "map_bush", new Vector2(x, y), Square(bush ? 1.4f : 2f), GameLayers.Background, 3);
        }
    }

    private static void PathDots(Runtime runtime, List<Vector2> points)
    {
        var root = new SceneObject(runtime, "Path").Transform;
        // Starting at the full spacing makes the first sample place a dot. The sum is kept across
        // segments, so dots do not bunch up at the markers.
        var sinceLast = DotSpacing;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var previous = points[i];
            // Each segment is cut into 40 short steps whose lengths are added up. A dot falls on
            // the first sample at or past 0.85, and the rest is discarded, so real gaps are
            // slightly larger, by less than one step.
            for (var k = 1; k <= 40; k++)
            {
                var point = WaypointsMover.CatmullRom(At(points, i - 1), points[i], points[i + 1], At(points, i + 2), k / 40f);
                sinceLast += Vector2.Distance(previous, point);
                previous = point;
                if (sinceLast < DotSpacing) continue;
                sinceLast = 0;
                SceneKit.Sprite(root, "Dot", "map_path_dot", point, Square(0.55f), GameLayers.Background, 2);
            }
        }
    }

    /// <summary>
    /// Draw order runs from the marker at 10 through empty stars at 11 and earned stars at 12 to
    /// the lock at 13. Each earned star covers an empty one in the same slot, so hiding it reveals
    /// the empty one.
    /// </summary>
    private static MapLevel Marker(Runtime runtime, int number, Vector2 at)
    {
        var o = new SceneObject(runtime, "Level" + number);
        o.Transform.Position = new Vector3(at, 0);
        o.Add(new SpriteRenderer { Sprite = "map_marker", Size = Square(2.5f), SortingLayer = GameLayers.Default, Order = 10 });
        o.Add(new CircleCollider { Radius = 1.25f });
        var marker = o.Add(new MapLevel { Number = number });
        // The pivot keeps its default place at the marker's centre; Character uses it as a
        // waypoint and expects it to be set.
        marker.PathPivot = new SceneObject(runtime, "PathPivot", o.Transform).Transform;
        marker.Lock = SceneKit.Sprite(o.Transform, "Lock", "lock", new Vector2(0.95f, 0.95f), Square(1.2f), GameLayers.Default, 13).Transform;

        var stars = new SceneObject(runtime, "StarsHoster", o.Transform);
        stars.Transform.LocalPosition = new Vector3(0, -1.55f, 0);
        marker.StarsHoster = stars.Transform;
        var slots = new[] { new Vector2(-0.9f, 0.12f), new Vector2(0, -0.12f), new Vector2(0.9f, 0.12f) };
        var shown = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            SceneKit.Sprite(stars.Transform, "Empty" + (i + 1), "star_empty", slots[i], Square(0.85f), GameLayers.Default, 11);
            shown[i] = SceneKit.Sprite(stars.Transform, "Star" + (i + 1), "star", slots[i], Square(0.95f), GameLayers.Default, 12).Transform;
        }
        (marker.Star1, marker.Star2, marker.Star3) = (shown[0], shown[1], shown[2]);

        var canvas = new SceneObject(runtime, "NumberCanvas", o.Transform);
        canvas.Add(new Canvas { WorldSpace = true, SortOrder = 1 });
        var label = UiKit.Node(canvas.Transform, "Number", new Vector2(0, 0.05f), new Vector2(2.2f, 1.3f));
        label.Add(new UiLabel { FontSize = 1.05f, Color = UiKit.Cream, Outline = true, OutlineColor = UiKit.Bark });
        label.Add<MapLevelNumber>();
        return marker;
    }

    private static WaypointsMover Character(Runtime runtime, List<MapLevel> markers)
    {
        var o = new SceneObject(runtime, "Character");
        // With no markers the character stands at the world origin and gets an empty waypoint
        // list. Otherwise it starts on the first marker, and the waypoints keep the order of the
        // markers.
        var start = markers.Count > 0 ? markers[0].Transform.Position : Vector3.Zero;
        o.Transform.Position = start;
        SceneKit.Sprite(o.Transform, "Figure", "char_idle", new Vector2(0, 2.1f), Square(3f), GameLayers.Default, 20);
        return o.Add(new WaypointsMover { Waypoints = markers.Select(m => m.PathPivot!).ToList(), Speed = 7f, IsCurved = true });
    }

    /// <summary>Lives with the time to the next one, and gems, across the top of the map.</summary>
    private static void MapHud(Runtime runtime)
    {
        var canvas = UiKit.Canvas(runtime, "CanvasMap", 5).Transform;
        var lives = UiKit.Image(canvas, "LivesBar", "panel_dark", new Vector2(-170, 582), new Vector2(330, 96), UiKit.DeepLeaf.WithAlpha(0.9f), 30f).Transform;
        var heart = UiKit.Image(lives, "Heart", "icon_heart", new Vector2(-115, 0), Square(92));
        // The texts here and on the gems are only what the label starts with; a Counter is
        // attached to each label's object.
        UiKit.Label(heart.Transform, "Lifes", "5", new Vector2(0, 3), Square(80), 44, UiKit.Cream, outline: true).Object.Add<Counter>();
        var refill = UiKit.Label(lives, "Refill", "", new Vector2(40, 0), new Vector2(200, 70), 40, UiKit.Cream, outline: true);
        refill.Object.Add<LIFESAddCounter>();
        // the bars open their shops
        lives.Object.Add<UiButton>().Clicked += () => MenuManager.Instance?.ShowLifeShop();
        var gems = UiKit.Image(canvas, "GemsBar", "panel_dark", new Vector2(190, 582), new Vector2(260, 96), UiKit.DeepLeaf.WithAlpha(0.9f), 30f).Transform;
        gems.Object.Add<UiButton>().Clicked += () => MenuManager.Instance?.ShowCurrencyShop();
        UiKit.Image(gems, "Gem", "icon_gem", new Vector2(-80, 0), Square(80));
        UiKit.Label(gems, "Gems", "0", new Vector2(30, 0), new Vector2(150, 70), 44, UiKit.Cream, outline: true).Object.Add<Counter>();
    }

    /// <summary>
    /// Repeats the end points for the curve: index -1 gives the first point and Count gives the
    /// last. The list must not be empty, or Clamp throws; PathDots calls this only with two or more
    /// points.
    /// </summary>
    private static Vector2 At(List<Vector2> points, int index) => points[Math.Clamp(index, 0, points.Count - 1)];

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -amount up to, but not including, +amount: a draw of 0.75
    /// with 0.8 gives 0.4. Each call uses one draw.
    /// </summary>
    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2 - 1) * amount;

    private static Vector2 Square(float size) => new(size, size);
}
