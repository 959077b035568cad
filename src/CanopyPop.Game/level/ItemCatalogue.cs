namespace CanopyPop.Game.Level;

/// <summary>
/// Lookups over the settings object's catalogue. Each searches from index 0 up and the first
/// match wins, so the lower of two entries with the same colour and type is the one the game uses.
/// </summary>
public static class ItemCatalogue
{
    private static IReadOnlyList<ItemKind> Items => LevelEditorBase.THIS?.items ?? (IReadOnlyList<ItemKind>)Array.Empty<ItemKind>();

    public static ItemKind? ByIndex(int index)
    {
        var items = Items;
        return index >= 0 && index < items.Count ? items[index] : null;
    }

    public static ItemKind? SimpleOfColor(ItemColor color) => OfColorAndType(color, ItemTypes.Simple);

    public static ItemKind? OfColorAndType(ItemColor color, ItemTypes itemType)
    {
        foreach (var kind in Items)
            if (kind.color == color && kind.itemType == itemType) return kind;
        return null;
    }

    /// <summary>A shell with a pet inside: it opens into a pet, so the pet counts for a rescue as soon as the level starts.</summary>
    public static bool HoldsPet(ItemKind kind, IReadOnlyList<ItemKind> items) =>
        kind.itemType == ItemTypes.Breakable && kind.appearBallAfterDestroyNum >= 1
        && kind.appearBallAfterDestroyNum < items.Count && items[kind.appearBallAfterDestroyNum].itemType == ItemTypes.Cub;

    public static ItemKind? OfPowerup(Powerups powerUp)
    {
        foreach (var kind in Items)
            if (kind.itemType == ItemTypes.Extra && kind.powerUp == powerUp) return kind;
        return null;
    }
}
