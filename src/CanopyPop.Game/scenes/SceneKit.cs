using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Scenes;

/// <summary>Pieces the scene builders share.</summary>
public static class SceneKit
{
    /// <summary>An object showing a sprite, at a position in its parent (in the world without one).</summary>
    public static SceneObject Sprite(Runtime rt, string name, string sprite, Vector3 at, Vector2 size, string layer, int order = 0, Transform? parent = null)
    {
        var o = new SceneObject(rt, name, parent);
        o.Transform.LocalPosition = at;
        o.Add(new SpriteRenderer { Sprite = sprite, Size = size, SortingLayer = layer, Order = order });
        return o;
    }

    /// <summary>A sprite under a parent, at a point of the parent's plane.</summary>
    public static SceneObject Sprite(Transform parent, string name, string sprite, Vector2 at, Vector2 size, string layer, int order = 0) =>
        Sprite(parent.Object.Runtime, name, sprite, new Vector3(at, 0), size, layer, order, parent);
}
