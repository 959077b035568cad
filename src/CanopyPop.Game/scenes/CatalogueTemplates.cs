using CanopyPop.Engine;
using CanopyPop.Game.Balls.Special;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// Every template the item catalogue names by path (effects and visuals). The catalogue resolves
/// them once, when it is first read, and that may happen in either scene: so both register them
/// before anything reads it.
/// </summary>
public static class CatalogueTemplates
{
    public static void Register(Runtime runtime)
    {
        GameSceneTemplates.Register(runtime);
        EffectTemplates.Register(runtime);
        ItemVisuals.Register(runtime);
    }
}
