using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Level;

/// <summary>One kind of item of the catalogue; balls share their kind's instance and never copy it.</summary>
public sealed class ItemKind
{
    /// <summary>Name of the ball's picture; empty when the kind has none.</summary>
    public string sprite = "";
    public ItemColor color;
    public ItemTypes itemType;
    public Powerups powerUp;
    /// <summary>Created as a child of every ball of this kind.</summary>
    public Template? visual;
    public ApplyingVisualTypes applyingVisual;
    /// <summary>Created where a ball of this kind is destroyed or changed into another kind.</summary>
    public Template? onDestroyEffect;
    /// <summary>Catalogue index of the kind a breakable item opens into; below 1 means none.</summary>
    public int appearBallAfterDestroyNum;
    public int score = 10;
    /// <summary>The object tag a ball of this kind is given when the builder places it ("light", "cloud", "black_hole"); empty keeps "Ball".</summary>
    public string tag = "";

    public ItemKind()
    {
    }

    public ItemKind(string sprite, ItemColor color, ItemTypes itemType)
    {
        this.sprite = sprite;
        this.color = color;
        this.itemType = itemType;
    }

    /// <summary>The kind this one opens into. Callers ask only when appearBallAfterDestroyNum is 1 or more.</summary>
    public ItemKind GetNextBallAfterDestroy() => LevelEditorBase.THIS!.items[appearBallAfterDestroyNum];
}
